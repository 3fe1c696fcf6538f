namespace Airlock.Desktop.Rendering;

/// <summary>
/// The scene's light for a frame, in game space: a key light (the strongest sun) with a soft wrap
/// round the terminator, a dimmer fill from the opposite side so faces turned away from the sun keep
/// their shape, and a sky-to-ground ambient. The shader lights moving things with it per vertex;
/// static batches have it baked into their vertex colours, so both look alike.
/// </summary>
internal readonly record struct LightRig(Vector3 KeyDir, Vector3 KeyColor, Vector3 FillDir, Vector3 FillColor, Vector3 Sky, Vector3 Ground)
{
    /// <summary>How far light wraps past the terminator: 0 hard, 1 all the way round.</summary>
    public const float KeyWrap = 0.3f, FillWrap = 0.5f;
    private const float KeyShare = 0.72f, FillShare = 0.26f;
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));

    /// <summary>The rig for the scene's lights: the brightest directional light is the key; none gives a warm default sun.</summary>
    public static LightRig Of(IReadOnlyList<Light> lights, RenderSettingsState rs)
    {
        Light? sun = null;
        foreach (var l in lights)
            if (l.type == LightType.Directional && (sun is null || l.intensity > sun.intensity)) sun = l;
        var dir = sun is not null ? Vector3.Normalize(sun.transform.forward) : DefaultSun;
        var col = sun is not null ? sun.color * sun.intensity : new Color(1f, 0.97f, 0.92f);
        var sky = new Vector3(rs.ambientLight.r, rs.ambientLight.g, rs.ambientLight.b);
        var ground = sky * new Vector3(0.62f, 0.58f, 0.55f);
        // The fill comes from the other side and lower, tinted by the sky, as light bounced off the room.
        var flat = new Vector3(-dir.X, 0f, -dir.Z);
        var fillDir = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Normalize(flat) + new Vector3(0f, dir.Y * 0.6f, 0f)) : -dir;
        var fill = Vector3.Lerp(sky, Vector3.One, 0.35f) * FillShare;
        return new LightRig(dir, new Vector3(col.r, col.g, col.b) * KeyShare, fillDir, fill, sky, ground);
    }

    /// <summary>What a surface facing <paramref name="n"/> (unit, game space) receives: the factor its colour is multiplied by.</summary>
    public Vector3 Received(Vector3 n)
    {
        var key = Math.Clamp((Vector3.Dot(n, -KeyDir) + KeyWrap) / (1f + KeyWrap), 0f, 1f);
        var fill = Math.Clamp((Vector3.Dot(n, -FillDir) + FillWrap) / (1f + FillWrap), 0f, 1f);
        var ambient = Vector3.Lerp(Ground, Sky, n.Y * 0.5f + 0.5f);
        return ambient + KeyColor * key + FillColor * fill;
    }

    /// <summary>A lit vertex colour as the shader would give it: unlit surfaces keep their colour; emission adds on top.</summary>
    public Color Bake(Color baseColor, Vector3 normal, Color emission, bool unlit)
    {
        var c = new Vector3(baseColor.r, baseColor.g, baseColor.b);
        var lit = unlit ? c : c * Received(normal);
        lit += new Vector3(emission.r, emission.g, emission.b);
        lit = Vector3.Clamp(lit, Vector3.Zero, Vector3.One);
        return new Color(lit.X, lit.Y, lit.Z, baseColor.a);
    }
}
