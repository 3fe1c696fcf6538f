/*
 * Creates a new AssetRegistry, passes that one instance through each catalogue's registration, and
 * returns it filled. Nothing is cached, so a second call repeats all the registration and yields a
 * separate registry; code that should share assets must share the returned object.
 */
namespace Airlock.Game.Content;

/// <summary>Registers every named asset of the game.</summary>
public static class ContentCatalog
{
    public static AssetRegistry Create()
    {
        var assets = new AssetRegistry();
        UiKit.RegisterSprites(assets);
        UiSounds.Register(assets);
        assets.AddTextSource(Platform.DataFiles.TextSource());
        IconCatalog.Register(assets);
        PropCatalog.Register(assets);
        EffectCatalog.Register(assets);
        SoundCatalog.Register(assets);
        CharacterPrefabs.Register(assets);
        WeaponPrefabs.Register(assets);
        HatPrefabs.Register(assets);
        ZombiePrefabs.Register(assets);
        Maps.MapThumbnails.Register(assets);
        return assets;
    }
}
