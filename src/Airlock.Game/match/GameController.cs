namespace Airlock.Game;

/// <summary>The match controller of a map scene; its concerns live in partial files of their own.</summary>
public partial class GameController : MonoBehaviour
{
}
