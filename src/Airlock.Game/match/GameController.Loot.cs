using Airlock.Net;

namespace Airlock.Game;

// The loot boxes, as the start and the wire reach them: the boxes themselves are MatchLoot's.
public partial class GameController
{
    public const int LootPointCount = MatchLoot.PointCount;

    private MatchLoot? loot;
    public MatchLoot Loot => loot ??= new MatchLoot(this);
    public Dictionary<int, GameObject> DicLootBoxOnMap => Loot.DicLootBoxOnMap;
    public Vector3[] ListLootBoxPosOnMap => Loot.ListLootBoxPosOnMap;

    public void BuildLootBoxOnMap() => Loot.Build();

    [NetworkCall]
    public void ShowHitLootEffectOnNetwork(int id, int damage, int type, Vector3 pos, Vector3 forw, NetworkMessageInfo info) =>
        Loot.HitEffectHeard(id, damage, type, pos, forw, info);

    [NetworkCall]
    public void RemoveLootBoxOnNetwork(int id, NetworkMessageInfo info) => Loot.RemovalHeard(id, info);
}
