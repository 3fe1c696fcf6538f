namespace Airlock.Game.Content;

/// <summary>The match objects: bombs and their spots, loot boxes, the loot item and coins.</summary>
public static class PropCatalog
{
    public static void Register(AssetRegistry assets)
    {
        BombProps.Register(assets);
        LootBoxProps.Register(assets);
        PickupProps.Register(assets);
    }
}
