namespace Airlock.Game.Content;

/// <summary>Every painted picture of the game and the interface prefabs that show one of them.</summary>
public static class IconCatalog
{
    public static IEnumerable<SpriteRecipe> Recipes() =>
        UiIcons.Recipes().Concat(UiWidgetSprites.Recipes()).Concat(AvatarIcons.Recipes()).Concat(MapIcons.Recipes());

    public static void Register(AssetRegistry assets)
    {
        foreach (var r in Recipes()) assets.RegisterSprite(r.Name, r.Make);
        AvatarIcons.RegisterPrefabs(assets);
        MapIcons.RegisterPrefabs(assets);
    }
}
