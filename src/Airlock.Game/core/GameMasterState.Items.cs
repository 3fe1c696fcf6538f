namespace Airlock.Game;

// Owned weapons and skins, and what the shop charges for them.
public sealed partial class GameMasterState
{
    /// <summary>Owned weapons, in the order they were added (weapons 1 to 5 are free and never in it).</summary>
    public OwnedSet DicUserItem => dicUserItem;

    /// <summary>Owned skins (skin 0 is the default body and never in it).</summary>
    public OwnedSet DicUserSkin => dicUserSkin;

    public void AddToUserItem(int itemId)
    {
        if (DicUserItem.Add(itemId)) SaveUserItems();
    }

    public void AddToUserItemx3(int itemId1, int itemId2, int itemId3) => AddItems(itemId1, itemId2, itemId3);

    public void AddToUserItemx4(int itemId1, int itemId2, int itemId3, int itemId4) => AddItems(itemId1, itemId2, itemId3, itemId4);

    private void AddItems(params int[] itemIds)
    {
        bool added = false;
        foreach (var id in itemIds) added |= DicUserItem.Add(id);
        if (added) SaveUserItems();
    }

    public void RemoveUserItem(int itemId)
    {
        if (DicUserItem.Remove(itemId)) SaveUserItems();
    }

    public bool CheckUserItem(int itemId) => DicUserItem.Contains(itemId);

    public void AddToUserSkin(int skinId)
    {
        if (DicUserSkin.Add(skinId)) Store.SetString(ProfileKeys.ListUserSkin, DicUserSkin.ToText());
    }

    public bool CheckUserSkin(int skinId) => DicUserSkin.Contains(skinId);

    /// <summary>The weapon to fall back to when <paramref name="curr"/> is taken away: the first owned id above it, else 1.</summary>
    public int GetMaxWeapon(int curr)
    {
        foreach (var id in DicUserItem)
            if (id > curr) return id;
        return 1;
    }

    private void SaveUserItems() => Store.SetString(ProfileKeys.ListUserItem, DicUserItem.ToText());
}
