namespace Airlock.Game.Content.Maps;

/// <summary>What a prop kind is: its footprint and height at scale 1, whether it blocks, how it is drawn.</summary>
public sealed record PropSpec(string Kind, Vector3 Size, bool Solid, string Colour, Action<PropPainter> Paint);

/// <summary>
/// Draws one prop in its own space (standing on y = 0, centred on the origin, facing +Z) into the
/// batched map geometry, in the map's palette.
/// </summary>
public sealed class PropPainter
{
    public MeshBuilder B { get; }
    public MapTheme Theme { get; }
    /// <summary>The prop's own colour: its "color" in the file, else its kind's usual palette entry.</summary>
    public Color Main { get; }
    public string? Text { get; }
    private readonly uint seed;
    private uint state;

    public PropPainter(MeshBuilder builder, MapTheme theme, Color main, string? text, uint seed)
    {
        B = builder; Theme = theme; Main = main; Text = text;
        this.seed = seed == 0 ? 1 : seed;
        state = this.seed;
    }

    public Color this[string key] => Theme[key];

    public MeshBuilder Lit(Color c) { B.SubMesh((int)BatchSlot.Lit); B.Color = c; return B; }
    public MeshBuilder Glow(Color c) { B.SubMesh((int)BatchSlot.Glow); B.Color = c; return B; }
    public MeshBuilder Glass(Color c) { B.SubMesh((int)BatchSlot.Glass); B.Color = c; return B; }

    /// <summary>A repeatable value in [0, 1) so the same file always draws the same scatter.</summary>
    public float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public static Color Shade(Color c, float f) => new(Mathf.Clamp01(c.r * f), Mathf.Clamp01(c.g * f), Mathf.Clamp01(c.b * f), c.a);
}

/// <summary>Every prop kind a map file may name.</summary>
public static partial class MapProps
{
    private static readonly Dictionary<string, PropSpec> Specs = BuildSpecs();

    public static IEnumerable<string> Kinds => Specs.Keys;
    public static bool TryGet(string kind, out PropSpec spec) => Specs.TryGetValue(kind, out spec!);
    public static PropSpec Get(string kind) => Specs.TryGetValue(kind, out var s) ? s : throw new KeyNotFoundException($"prop kind '{kind}' is not known");

    /// <summary>The floor rectangle the placed prop covers (the box around its turned footprint).</summary>
    public static FloorRect Footprint(PropData p)
    {
        var spec = Get(p.Kind);
        var half = new Vector2(spec.Size.X * p.Scale.X, spec.Size.Z * p.Scale.Z) / 2;
        var a = p.Yaw * Mathf.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        var ext = new Vector2(half.X * c + half.Y * s, half.X * s + half.Y * c);
        return new FloorRect(p.At.X - ext.X, p.At.Y - ext.Y, p.At.X + ext.X, p.At.Y + ext.Y);
    }

    private static Dictionary<string, PropSpec> BuildSpecs()
    {
        var all = new List<PropSpec>();
        AddIndoor(all);
        AddTech(all);
        AddNature(all);
        AddIndustrial(all);
        AddGameplay(all);
        return all.ToDictionary(s => s.Kind);
    }

    private static PropSpec Solid(string kind, float w, float h, float d, string colour, Action<PropPainter> paint) =>
        new(kind, new Vector3(w, h, d), true, colour, paint);
    private static PropSpec Decor(string kind, float w, float h, float d, string colour, Action<PropPainter> paint) =>
        new(kind, new Vector3(w, h, d), false, colour, paint);
}
