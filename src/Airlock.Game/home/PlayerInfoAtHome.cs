namespace Airlock.Game;

/// <summary>Dresses the character on the home screen's turntable.</summary>
public partial class PlayerInfoAtHome : MonoBehaviour
{
    public int skinId;
    public MeshRenderer meshBody = null!;
    public MeshRenderer? meshBag;
    public MeshRenderer? meshBelt;
    public Transform hatPos = null!;
    public Transform weaponPos = null!;
    public GameObject? hatEquiped;
    public GameObject? weaponEquiped;

    // The showcase swing raises the damage events; the home character has nothing to hit.
    public void StartAttackDamage() { }
    public void EndAttackDamage() { }
}
