namespace Airlock.Game;

// The local weapon's hit on a zombie (20 for the body, 30 for the head). Left empty here: the
// zombie's hit points, its hit and death messages and the kill count come with the zombies.
public partial class ZombieController
{
    public void HitDamage(int damage, int type, int killerId, Vector3 hitPos, Vector3 hitForward)
    {
        _ = (damage, type, killerId, hitPos, hitForward);
    }
}
