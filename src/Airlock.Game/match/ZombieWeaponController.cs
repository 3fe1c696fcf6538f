namespace Airlock.Game;

/// <summary>A zombie's attack volume; it drains the oxygen it strikes.</summary>
public partial class ZombieWeaponController : MonoBehaviour
{
    public GameController? scriptGameController;
    public bool isAttack = true;

    public bool IsAttack
    {
        get => isAttack;
        set => isAttack = value;
    }
}
