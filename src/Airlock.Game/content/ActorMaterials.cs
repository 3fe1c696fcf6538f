/*
 * Builds one fixed palette of materials when the class is first used, so models that take the same
 * field share one instance. Plain entries go through Make; those whose emission has a different
 * hue from their base colour are constructed directly. The fields are readonly, but that fixes
 * only the reference: setting a property on one would show wherever it is used.
 */
namespace Airlock.Game.Content;

/// <summary>Fixed materials shared by characters, hats, weapons and zombies; never mutated.</summary>
internal static class ActorMaterials
{
    /// <summary>
    /// Emission is the base colour scaled by glow, so it keeps the same hue; a glow of zero or less
    /// gives black. The unlit flag is independent of glow.
    /// </summary>
    public static Material Make(string name, byte r, byte g, byte b, float glow = 0f, bool unlit = false) =>
        new(name, Color.FromBytes(r, g, b))
        {
            emission = glow > 0f ? Color.FromBytes(r, g, b) * glow : Color.black,
            unlit = unlit,
        };

    /// <summary>
    /// Emission is no single multiple of the base (6/24 is 0.25, 16/40 is 0.4), so Make cannot
    /// produce it.
    /// </summary>
    public static readonly Material VisorGlass = new("VisorGlass", Color.FromBytes(24, 40, 62)) { emission = Color.FromBytes(6, 16, 28) };
    public static readonly Material VisorShine = Make("VisorShine", 235, 248, 255, unlit: true);
    public static readonly Material Steel = Make("Steel", 178, 186, 196);
    public static readonly Material DarkSteel = Make("DarkSteel", 70, 74, 82);
    public static readonly Material Gold = Make("Gold", 238, 184, 48);
    public static readonly Material Brass = Make("Brass", 196, 142, 58);
    public static readonly Material Leather = Make("Leather", 112, 70, 38);
    public static readonly Material Wood = Make("Wood", 168, 112, 60);
    public static readonly Material DarkWood = Make("DarkWood", 96, 60, 34);
    public static readonly Material Rubber = Make("Rubber", 36, 36, 40);
    public static readonly Material White = Make("White", 240, 240, 236);
    public static readonly Material Ivory = Make("Ivory", 236, 226, 196);
    public static readonly Material Fur = Make("Fur", 120, 88, 60);
    public static readonly Material Ginger = Make("Ginger", 214, 110, 40);
    /// <summary>
    /// Emission drops blue entirely while the base has 40, which scaling by glow could not do.
    /// </summary>
    public static readonly Material Amber = new("Amber", Color.FromBytes(250, 170, 40)) { emission = Color.FromBytes(60, 30, 0), transparent = false };
    /// <summary>
    /// With glow 1 the emission equals the base colour, here 90, 240, 255.
    /// </summary>
    public static readonly Material GlowCyan = Make("GlowCyan", 90, 240, 255, glow: 1f, unlit: true);
    public static readonly Material GlowOrange = Make("GlowOrange", 255, 150, 40, glow: 1f, unlit: true);
    public static readonly Material GlowRed = Make("GlowRed", 255, 60, 70, glow: 1f, unlit: true);
    public static readonly Material Shadow = Make("Shadow", 20, 20, 24);
}
