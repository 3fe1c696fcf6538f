namespace Airlock.Game;

/// <summary>A coin piece thrown out of a killed zombie; it removes itself shortly after.</summary>
public partial class CoinBonusController : MonoBehaviour
{
}
