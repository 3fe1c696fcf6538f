namespace Airlock.Game;

/// <summary>The lobby scene's controller; its concerns live in partial files of their own.</summary>
public partial class LobbyController : MonoBehaviour
{
}
