namespace Airlock.Game.Content;

/// <summary>Registers every named asset of the game.</summary>
public static class ContentCatalog
{
    public static AssetRegistry Create()
    {
        var assets = new AssetRegistry();
        UiKit.RegisterSprites(assets);
        CharacterPrefabs.Register(assets);
        WeaponPrefabs.Register(assets);
        HatPrefabs.Register(assets);
        ZombiePrefabs.Register(assets);
        return assets;
    }
}
