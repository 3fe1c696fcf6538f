namespace Airlock.Game.Bots;

/// <summary>
/// How well a bot notices: how far it sees, how wide its view is round its facing, what it feels close
/// by whatever its facing, how likely a glance catches a thing at the edge of its range, and how long a
/// memory keeps half its weight. A player sees what his camera shows, not the map.
/// </summary>
public sealed record SightProfile(float Range, float FieldDegrees, float Near, float EdgeChance, float HalfLifeSeconds)
{
    public static SightProfile Of(BotSkill skill) => skill switch
    {
        BotSkill.Easy => new(11f, 110f, 1.8f, 0.45f, 70f),
        BotSkill.Hard => new(17f, 150f, 3f, 0.8f, 260f),
        _ => new(14f, 130f, 2.4f, 0.7f, 150f),
    };
}

/// <summary>
/// What a bot standing somewhere, facing some way, notices of a thing: in range, within its view (or
/// right beside it), with no wall between the eyes and the thing; a glance catches a thing near by for
/// sure and one at the edge of its range by the profile's chance. Heights are not distance.
/// </summary>
public static class SightRules
{
    /// <summary>Eyes and bodies are this high above a character's feet (a ray at this height meets walls, not rugs).</summary>
    public const float EyeHeight = 1.4f;
    public const int WallMask = 1 << Content.Maps.MapSolids.WallLayer;

    /// <summary>Could the bot see it at all: range, view and a clear line.</summary>
    public static bool InView(SightProfile sight, Vector3 eye, Vector3 facing, Vector3 thing, Func<Vector3, Vector3, bool> clear)
    {
        var to = Flat(thing - eye);
        var d = to.Length();
        if (d > sight.Range) return false;
        if (d > sight.Near)
        {
            var f = Flat(facing);
            if (f.LengthSquared() > 1e-6f && Angle(f, to) > sight.FieldDegrees / 2) return false;
        }
        return clear(eye, thing);
    }

    /// <summary>The chance that one glance catches a thing in view at distance <paramref name="d"/>: sure near by, the edge chance at the range.</summary>
    public static float Catch(SightProfile sight, float d) =>
        d <= sight.Near ? 1f : Math.Clamp(1f - (1f - sight.EdgeChance) * (d - sight.Near) / Math.Max(0.01f, sight.Range - sight.Near), sight.EdgeChance, 1f);

    /// <summary>Whether the glance with this <paramref name="roll"/> (0 to 1) notices the thing.</summary>
    public static bool Notices(SightProfile sight, Vector3 eye, Vector3 facing, Vector3 thing, Func<Vector3, Vector3, bool> clear, double roll) =>
        InView(sight, eye, facing, thing, clear) && roll < Catch(sight, Flat(thing - eye).Length());

    /// <summary>How much a memory <paramref name="age"/> seconds old still weighs, 1 fresh, a half after the half-life.</summary>
    public static float Fade(SightProfile sight, double age) => age <= 0 ? 1f : MathF.Pow(0.5f, (float)(age / sight.HalfLifeSeconds));

    /// <summary>A ray between two places at eye height meets no wall.</summary>
    public static bool ClearLine(PhysicsWorld physics, Vector3 from, Vector3 to)
    {
        var a = new Vector3(from.X, from.Y + EyeHeight, from.Z);
        var b = new Vector3(to.X, to.Y + EyeHeight, to.Z);
        var d = b - a;
        var length = d.Length();
        return length < 0.01f || !physics.Raycast(new Ray(a, d / length), length, WallMask, QueryTriggerInteraction.Ignore, out _);
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
