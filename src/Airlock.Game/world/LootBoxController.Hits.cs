namespace Airlock.Game;

// The local weapon's hit on a loot box (10 a swing). Left empty here: the box's hit points, its
// effects and its opening come with the loot boxes.
public partial class LootBoxController
{
    public void HitDamage(int damage, Vector3 hitPos, Vector3 hitForward)
    {
        _ = (damage, hitPos, hitForward);
    }
}
