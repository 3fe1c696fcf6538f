namespace Airlock.Game;

/// <summary>The hit volume of a weapon: what a swing touches while its damage window is open.</summary>
public partial class WeaponAttackController : MonoBehaviour
{
    public bool isAttack;
    public int weaponId;
    public GameController? scriptGameController;
    public Transform hitPos = null!;

    public bool IsAttack
    {
        get => isAttack;
        set => isAttack = value;
    }
}
