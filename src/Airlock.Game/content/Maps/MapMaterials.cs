namespace Airlock.Game.Content.Maps;

/// <summary>The few materials a map is drawn with; colours come from the vertices.</summary>
public sealed class MapMaterials
{
    public Material Lit { get; } = new("MapLit", Color.white);
    public Material Glow { get; } = new("MapGlow", Color.white) { unlit = true };
    public Material Glass { get; } = new("MapGlass", new Color(1, 1, 1, 0.45f)) { transparent = true };

    public Material[] Slots => new[] { Lit, Glow, Glass };

    /// <summary>A material of its own for a part whose colour or glow changes while the map runs.</summary>
    public static Material Animated(string name, Color color, Color emission) => new(name, color) { emission = emission };
}
