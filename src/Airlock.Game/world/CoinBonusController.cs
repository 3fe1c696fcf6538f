namespace Airlock.Game;

/// <summary>A coin piece thrown out of a killed zombie; it removes itself a little over 3 s later.</summary>
public partial class CoinBonusController : MonoBehaviour
{
    public override void Start() => GameObject.Destroy(gameObject, CoinBurst.Lifetime(context.Random.Range));
}
