namespace Airlock.Game;

/// <summary>The turning preview figure of the customize panel.</summary>
public partial class PlayerForCustomize : MonoBehaviour
{
    public int colorId;
    public int weaponId;
    public int hatId;
    public int skinId;
    public MeshRenderer meshBody = null!;
    public MeshRenderer? meshBag;
    public MeshRenderer? meshBelt;
    public Transform hatPos = null!;
    public Transform weaponPos = null!;
    public GameObject? hatEquiped;
    public GameObject? weaponEquiped;

    // The showcase swing raises the damage events; a preview has nothing to hit.
    public void StartAttackDamage() { }
    public void EndAttackDamage() { }
}
