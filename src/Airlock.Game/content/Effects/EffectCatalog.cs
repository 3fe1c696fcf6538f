namespace Airlock.Game.Content;

/// <summary>The one-off effects: blood, loot bursts and the defusal blast.</summary>
public static class EffectCatalog
{
    public static void Register(AssetRegistry assets)
    {
        WorldEffects.Register(assets);
        SwishEffect.Register(assets);
        ExplosionEffect.Register(assets);
    }
}
