namespace Airlock.Game;

// Owned weapons and skins, and what the shop charges for them.
public sealed partial class GameMaster
{
    /// <summary>Owned weapons, in the order they were added (weapons 1 to 5 are free and never in it).</summary>
    public static OwnedSet DicUserItem => S.dicUserItem;

    /// <summary>Owned skins (skin 0 is the default body and never in it).</summary>
    public static OwnedSet DicUserSkin => S.dicUserSkin;

    public static IReadOnlyDictionary<int, int> ListWeaponPrice { get; } = new Dictionary<int, int>
    {
        [13] = 500, [14] = 800, [15] = 1000, [16] = 1500, [17] = 1500, [18] = 1500, [19] = 2000, [20] = 3000, [21] = 5000,
    }.AsReadOnly();

    public static IReadOnlyDictionary<int, int> ListSkinPrice { get; } = new Dictionary<int, int>
    {
        [1] = 2000, [2] = 2500, [3] = 2500, [4] = 2500, [5] = 2500, [6] = 2500, [7] = 3000, [8] = 3000, [9] = 3000, [10] = 3000,
    }.AsReadOnly();

    public static void AddToUserItem(int itemId)
    {
        if (DicUserItem.Add(itemId)) SaveUserItems();
    }

    public static void AddToUserItemx3(int itemId1, int itemId2, int itemId3) => AddItems(itemId1, itemId2, itemId3);

    public static void AddToUserItemx4(int itemId1, int itemId2, int itemId3, int itemId4) => AddItems(itemId1, itemId2, itemId3, itemId4);

    private static void AddItems(params int[] itemIds)
    {
        bool added = false;
        foreach (var id in itemIds) added |= DicUserItem.Add(id);
        if (added) SaveUserItems();
    }

    public static void RemoveUserItem(int itemId)
    {
        if (DicUserItem.Remove(itemId)) SaveUserItems();
    }

    public static bool CheckUserItem(int itemId) => DicUserItem.Contains(itemId);

    public static void AddToUserSkin(int skinId)
    {
        if (DicUserSkin.Add(skinId)) Store.SetString(ProfileKeys.ListUserSkin, DicUserSkin.ToText());
    }

    public static bool CheckUserSkin(int skinId) => DicUserSkin.Contains(skinId);

    /// <summary>The weapon to fall back to when <paramref name="curr"/> is taken away: the first owned id above it, else 1.</summary>
    public static int GetMaxWeapon(int curr)
    {
        foreach (var id in DicUserItem)
            if (id > curr) return id;
        return 1;
    }

    private static void SaveUserItems() => Store.SetString(ProfileKeys.ListUserItem, DicUserItem.ToText());
}
