using Airlock.Game.Content;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The loot boxes: built from the room's "loot_pos" and "loot_item" on every device (the look drawn
/// here, place and content the same everywhere), their hit effects shared, their removal announced
/// by the device that opened them. A loot item is made on the opener's device only.
/// </summary>
public sealed class MatchLoot
{
    private readonly GameController g;

    public MatchLoot(GameController game) => g = game;

    private ClientContext context => g.context;

    public const int PointCount = LootDraw.PointCount;

    public readonly Vector3[] ListLootBoxPosOnMap = new Vector3[PointCount];
    public readonly Vector3[] ListLootBoxForwadOnMap = new Vector3[PointCount];
    public readonly Dictionary<int, GameObject> DicLootBoxOnMap = new();
    /// <summary>The match's boxes by loot point, standing or opened: a message for any other point is refused.</summary>
    public readonly HashSet<int> LootBoxesOfMatch = new();
    public string LootItemPrefab = PickupProps.LootItem;
    public string HitLootBoxEffPrefab = WorldEffects.LootHit;
    public string OpenLootSuccessEffPrefab = WorldEffects.LootOpenItem;
    public string OpenLootEmptyEffPrefab = WorldEffects.LootOpenEmpty;

    public void Build()
    {
        var points = g.World?.ListLootBoxPos;
        var count = points is null ? 0 : Math.Min(points.childCount, PointCount);
        for (int i = 0; i < count; i++)
        {
            var p = points!.GetChild(i);
            ListLootBoxPosOnMap[i] = p.position;
            ListLootBoxForwadOnMap[i] = p.forward;
        }
        var room = context.Net.CurrentRoom?.CustomProperties;
        var boxes = LootBoxRules.ParseBoxes(Wire.RoomProps.LootPos.Read(room));
        var items = LootBoxRules.ParseItems(Wire.RoomProps.LootItem.Read(room), boxes);
        foreach (var index in boxes)
        {
            if (index >= count) continue;
            var look = context.Random.Range(1, LootBoxProps.Count + 1);
            var go = context.Assets.TryInstantiate(LootBoxProps.Name(look), ListLootBoxPosOnMap[index], Quaternion.Identity);
            if (go?.GetComponent<LootBoxController>() is not { } box) continue;
            if (ListLootBoxForwadOnMap[index].LengthSquared() > 1e-6f) go.transform.forward = ListLootBoxForwadOnMap[index];
            box.SetInfo(index, items.Contains(index));
            DicLootBoxOnMap[index] = go;
            LootBoxesOfMatch.Add(index);
        }
    }

    /// <summary>A box's hit or opening on this device: its effect here and on the others.</summary>
    public void ShowHitLootEffect(int id, int damage, int type, Vector3 pos, Vector3 forw)
    {
        LootEffectHere(type, pos, forw);
        if (g.networkView is { } view && context.Net.InRoom) Wire.Match.SendShowHitLootEffect(view, id, damage, type, pos, forw);
    }

    public void HitEffectHeard(int id, int damage, int type, Vector3 pos, Vector3 forw, NetworkMessageInfo info)
    {
        if (!LootCallAllowed("ShowHitLootEffectOnNetwork", id, info)) return;
        LootEffectHere(type, pos, forw);
        if (DicLootBoxOnMap.TryGetValue(id, out var go) && go.Exists() && go.GetComponent<LootBoxController>() is { } box)
            box.HitDamageOnNetwork(damage, type);
    }

    /// <summary>The opener's loot item, on this device only: nobody else sees it or can pick it up.</summary>
    public void CreateLootItem(int id, Vector3 pos, Vector3 forw)
    {
        _ = id;
        var item = context.Assets.TryInstantiate(LootItemPrefab, pos, Quaternion.Identity);
        if (item is not null && forw.LengthSquared() > 1e-6f) item.transform.forward = forw;
    }

    /// <summary>The box opened here: it goes on every other device too.</summary>
    public void RemoveLootBox(int id)
    {
        DicLootBoxOnMap.Remove(id);
        if (g.networkView is { } view && context.Net.InRoom) Wire.Match.SendRemoveLootBox(view, id);
    }

    public void RemovalHeard(int id, NetworkMessageInfo info)
    {
        if (!LootCallAllowed("RemoveLootBoxOnNetwork", id, info)) return;
        if (!DicLootBoxOnMap.Remove(id, out var go)) return;
        if (go.Exists()) GameObject.Destroy(go);
    }

    private void LootEffectHere(int type, Vector3 pos, Vector3 forw)
    {
        var effect = type switch
        {
            LootBoxRules.TypeHit => HitLootBoxEffPrefab,
            LootBoxRules.TypeOpenedWithItem => OpenLootSuccessEffPrefab,
            LootBoxRules.TypeOpenedEmpty => OpenLootEmptyEffPrefab,
            _ => null,
        };
        if (effect is null || !CharacterMotionRules.IsSane(new MotionState(pos, Quaternion.Identity, forw))) return;
        var go = context.Assets.TryInstantiate(effect, pos, Quaternion.Identity);
        if (go is null) return;
        if (type == LootBoxRules.TypeHit && forw.LengthSquared() > 1e-6f) go.transform.forward = Vector3.Normalize(forw);
        GameObject.Destroy(go, LootBoxRules.EffectSeconds);
    }

    // Any player of the match may hit a box; a box that was never part of the match is someone's invention.
    private bool LootCallAllowed(string call, int id, NetworkMessageInfo info)
    {
        if (g.Match.Roster.Contains(info.SenderActorNumber) && LootBoxesOfMatch.Contains(id)) return true;
        context.Log.Once($"loot:{call}:{info.SenderActorNumber}", LogLevel.Warning,
            $"{call} from player {info.SenderActorNumber} for loot box {id} ignored");
        return false;
    }
}
