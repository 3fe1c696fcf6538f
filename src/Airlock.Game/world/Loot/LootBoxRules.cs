namespace Airlock.Game;

/// <summary>What a hit does to a loot box on this device.</summary>
public enum LootHit
{
    /// <summary>Nothing: the box is already open, here or on another device.</summary>
    None,
    /// <summary>Hit points lost, the box stands (effect type 1).</summary>
    Hit,
    /// <summary>Opened by this hit, with an item for the opener (effect type 2).</summary>
    OpenedWithItem,
    /// <summary>Opened by this hit, empty (effect type 3).</summary>
    OpenedEmpty,
}

/// <summary>
/// One loot box's hit points as this device counts them. Every device counts every hit it hears
/// of, but a box opens once: only a local hit opens it, only while no hit has opened it yet, and a
/// hit heard from another device that opened it (effect type 2 or 3) marks it open here too, so a
/// swing landing before its removal arrives cannot open it a second time.
/// </summary>
public sealed class LootBoxHealth
{
    public const int HpMax = 100;
    public const int SwingDamage = 10;

    public int hpMax = HpMax;
    public int hp = HpMax;
    public bool haveItem;
    public bool Opened { get; private set; }

    public LootBoxHealth(bool haveItem = false) => this.haveItem = haveItem;

    public float Fill => HpBarRules.Fill(hp, hpMax);

    /// <summary>A swing of the local player's weapon.</summary>
    public LootHit LocalHit(int damage)
    {
        if (Opened) return LootHit.None;
        hp -= Math.Max(0, damage);
        if (hp > 0) return LootHit.Hit;
        Opened = true;
        return haveItem ? LootHit.OpenedWithItem : LootHit.OpenedEmpty;
    }

    /// <summary>Another device's hit: its hit points come off (never below 0); an opening hit marks the box open.</summary>
    public void RemoteHit(int damage, int type)
    {
        hp = Math.Max(0, hp - Math.Clamp(damage, 0, hpMax));
        if (type is LootBoxRules.TypeOpenedWithItem or LootBoxRules.TypeOpenedEmpty) Opened = true;
    }
}

/// <summary>The loot boxes of a match from the room's "loot_pos" and "loot_item", and their effects.</summary>
public static class LootBoxRules
{
    public const int TypeHit = 1;
    public const int TypeOpenedWithItem = 2;
    public const int TypeOpenedEmpty = 3;
    public const float EffectSeconds = 3f;
    public const float BarSeconds = 3f;
    /// <summary>Far longer than eight points of two digits need.</summary>
    public const int MaxTextLength = 256;

    /// <summary>The boxes' points: loot points 0 to 49, each once, at most the match's eight, in order. Too long a text reads as none.</summary>
    public static List<int> ParseBoxes(string? lootPos)
    {
        var boxes = new List<int>();
        foreach (var p in LootList.Parse(Bounded(lootPos)))
        {
            if (boxes.Count == LootDraw.BoxCount) break;
            if (p is >= 0 and < LootDraw.PointCount && !boxes.Contains(p)) boxes.Add(p);
        }
        return boxes;
    }

    /// <summary>The boxes that hold an item: those of "loot_item" that stand in <paramref name="boxes"/>.</summary>
    public static HashSet<int> ParseItems(string? lootItem, IReadOnlyCollection<int> boxes) =>
        LootList.Parse(Bounded(lootItem)).Where(boxes.Contains).ToHashSet();

    /// <summary>The effect type a local hit shows and sends; 0 for none.</summary>
    public static int TypeOf(LootHit hit) => hit switch
    {
        LootHit.Hit => TypeHit,
        LootHit.OpenedWithItem => TypeOpenedWithItem,
        LootHit.OpenedEmpty => TypeOpenedEmpty,
        _ => 0,
    };

    private static string Bounded(string? text) => text is null || text.Length > MaxTextLength ? "" : text;
}
