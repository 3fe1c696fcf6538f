namespace Airlock.Game;

// The local weapon's hit on a box (10 a swing), and the hits other devices announce. The box opens
// once, on the device whose own hit brings it to 0 first; a hit after it opened anywhere does nothing.
public partial class LootBoxController
{
    public void HitDamage(int damage, Vector3 hitPos, Vector3 hitForward)
    {
        var hit = health.LocalHit(damage);
        hp = health.hp;
        if (hit == LootHit.None || GameController.Of(context) is not { } game) return;
        ani?.SetTrigger("Hit");
        scriptLootBoxHp?.ShowInfo(health.Fill);
        if (hit == LootHit.Hit)
        {
            game.Loot.ShowHitLootEffect(id, damage, LootBoxRules.TypeHit, hitPos, hitForward);
            return;
        }
        var at = transform.position;
        var forward = transform.forward;
        game.Loot.ShowHitLootEffect(id, damage, LootBoxRules.TypeOf(hit), at, forward);
        if (hit == LootHit.OpenedWithItem)
        {
            game.Loot.CreateLootItem(id, at, forward);
            context.Game.LogEventAction("Open_LootBox_With_Item");
        }
        else context.Game.LogEventAction("Open_LootBox_Without_Item");
        game.Loot.RemoveLootBox(id);
        GameObject.Destroy(gameObject);
    }

    /// <summary>Another device's hit: the shake and the lost hit points, no bar.</summary>
    public void HitDamageOnNetwork(int damage, int type = LootBoxRules.TypeHit)
    {
        ani?.SetTrigger("Hit");
        health.RemoteHit(damage, type);
        hp = health.hp;
    }
}
