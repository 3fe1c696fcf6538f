namespace Airlock.Game;

/// <summary>A zombie's attack volume; each blow that lands on the oxygen drains it.</summary>
public partial class ZombieWeaponController : MonoBehaviour
{
    public GameController? scriptGameController;
    public bool isAttack = true;

    public bool IsAttack
    {
        get => isAttack;
        set => isAttack = value;
    }

    public override void Start() => scriptGameController = GameController.Of(context);

    public override void OnTriggerEnter(Collider other)
    {
        if (!isAttack || other.gameObject.tag != "Oxygen") return;
        (scriptGameController ??= GameController.Of(context))?.DecreaseOxygen(OxygenRules.ZombieStrike);
    }
}
