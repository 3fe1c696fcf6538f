/*
 * Defines the motions as clips made in two ways. Idle and the walks are functions of a phase,
 * wrapped by `Loop` and computed afresh at each sample; attacks, flinches and deaths are lists of
 * timed poses handed to ZombieKeys. Attacks close on the pose they open with so that they can
 * repeat, flinches start and end at rest, and deaths finish in a fallen pose. Attack clips also
 * carry strike events at or just before the key of the blow, such as 0.62 against 0.65 in
 * Attack_1. Clip names double as state names in ZombieAnimator, so renaming one breaks its
 * transitions.
 */
namespace Airlock.Game.Content;

/// <summary>The zombie motions: six gaits, three attacks, three flinches and three deaths.</summary>
internal static class ZombieClips
{
    /// <summary>
    /// The base that poses are written against: a `with` expression names just the joints that
    /// move, and the others stay at rest.
    /// </summary>
    private static ZombiePose R => ZombiePose.Rest;

    /// <summary>
    /// A slow sway over three seconds. Torso and head lean to the same side while the arms swing
    /// against each other by a few units.
    /// </summary>
    public static readonly AnimationClip Idle = Loop("Idle", 3f, u =>
    {
        // Runs 0, 1, 0, -1, 0 over the cycle, so the last pose meets the first without a jump. At
        // 0.75 seconds the phase is 0.25 and this is 1, which gives the torso a roll of 4 and the
        // head a turn of 8 and a roll of 10.
        var s = MathF.Sin(MathF.Tau * u);
        return R with { Torso = new(8, 0, 4 * s), Head = new(6, 8 * s, 10 * s), ArmL = new(4 * s, 0, -8), ArmR = new(-4 * s, 0, 8) };
    });

    /// <summary>Walk types 1 to 6, in that order; strides sized for 0.3 to 0.5 units a second.</summary>
    public static readonly AnimationClip[] Walks =
    {
        // Arms out ahead, stiff legs: the classic shuffle.
        Loop("Walk_1", 1.4f, u => Gait(u, 12f, 0.03f) with { Torso = new(8, 0, 6 * S(u)), ArmL = new(-80 + 6 * S(u), 0, -6), ArmR = new(-80 - 6 * S(u), 0, 6), Head = new(0, 0, 8 * S(u)) }),
        // A limp: one leg drags and the body lists toward it.
        Loop("Walk_2", 1.5f, u => R with
        {
            RigPos = new(0, 0.03f * MathF.Abs(S(u)), 0), Torso = new(10, 0, -10 + 8 * S(u)), Head = new(0, 0, -18),
            LegL = new(-14 * S(u), 0, 0), LegR = new(4 + 5 * S(u), 0, 4), ArmL = new(-70, 0, -8), ArmR = new(10 * S(u), 0, 10),
        }),
        // Hunched and quick, arms dangling.
        Loop("Walk_3", 1.3f, u => Gait(u, 14f, 0.02f) with { Torso = new(28, 5 * S(u), 0), Head = new(-25, 0, 0), ArmL = new(10 + 15 * S(u), 0, -8), ArmR = new(10 - 15 * S(u), 0, 8) }),
        // A fast lurch with flailing arms.
        Loop("Walk_4", 1.2f, u => Gait(u, 16f, 0.05f) with { Torso = new(15, 0, 10 * S(u)), ArmL = new(-60 + 30 * S(u), 0, -12), ArmR = new(-60 - 30 * S(u), 0, 12), Head = new(-5, 0, -10 * S(u)) }),
        // Staggering from side to side.
        Loop("Walk_5", 1.4f, u => Gait(u, 12f, 0.03f) with { RigRot = new(0, 0, 10 * S(u)), Torso = new(6, 0, -6 * S(u)), Head = new(10, 0, 18 * S(u)), ArmL = new(-80 + 20 * S(u), 0, -6), ArmR = new(-80 - 20 * S(u), 0, 6) }),
        // A charge: leaning in, arms swept back.
        Loop("Walk_6", 1.3f, u => Gait(u, 18f, 0.05f) with { Torso = new(30, 0, 4 * S(u)), Head = new(-20, 0, 0), ArmL = new(35, 0, -20), ArmR = new(35, 0, 20) }),
    };

    /// <summary>The moment a blow lands: the zombie arms its attack volume for it ("ZombieStrike").</summary>
    private static AnimationEvent Strike(float time) => new(time, "ZombieStrike");

    /// <summary>Attack types 1 to 3: a two-handed slam, alternating claws, a lunging bite.</summary>
    public static readonly AnimationClip[] Attacks =
    {
        new ZombieKeys(
            (0f, R with { ArmL = new(-70, 0, -10), ArmR = new(-70, 0, 10) }),
            (0.45f, R with { Torso = new(-10, 0, 0), Head = new(-15, 0, 0), ArmL = new(-170, 0, -15), ArmR = new(-170, 0, 15) }),
            (0.65f, R with { Torso = new(28, 0, 0), Head = new(10, 0, 0), ArmL = new(-40, 0, -8), ArmR = new(-40, 0, 8), RigPos = new(0, -0.04f, 0.06f) }),
            (1.2f, R with { ArmL = new(-70, 0, -10), ArmR = new(-70, 0, 10) })).Clip("Attack_1", loop: true, Strike(0.62f)),
        new ZombieKeys(
            (0f, R with { ArmL = new(-80, 0, -30), ArmR = new(-80, 0, 40) }),
            (0.25f, R with { Torso = new(12, -25, 0), ArmL = new(-80, 0, -30), ArmR = new(-85, 0, -35) }),
            (0.5f, R with { ArmL = new(-80, 0, -40), ArmR = new(-80, 0, 30) }),
            (0.75f, R with { Torso = new(12, 25, 0), ArmL = new(-85, 0, 35), ArmR = new(-80, 0, 30) }),
            (1.0f, R with { ArmL = new(-80, 0, -30), ArmR = new(-80, 0, 40) })).Clip("Attack_2", loop: true, Strike(0.25f), Strike(0.75f)),
        new ZombieKeys(
            (0f, R with { ArmL = new(-60, 0, -25), ArmR = new(-60, 0, 25) }),
            (0.35f, R with { Torso = new(-8, 0, 0), Head = new(-20, 0, 0), ArmL = new(-100, 0, -35), ArmR = new(-100, 0, 35) }),
            (0.55f, R with { RigPos = new(0, -0.05f, 0.12f), Torso = new(35, 0, 0), Head = new(-25, 0, 0), ArmL = new(-90, 0, 5), ArmR = new(-90, 0, -5) }),
            (1.1f, R with { ArmL = new(-60, 0, -25), ArmR = new(-60, 0, 25) })).Clip("Attack_3", loop: true, Strike(0.53f)),
    };

    /// <summary>Hit types 1 to 3: knocked back, knocked sideways, twisted round.</summary>
    public static readonly AnimationClip[] Hits =
    {
        new ZombieKeys((0f, R), (0.08f, R with { Torso = new(-15, 0, 0), Head = new(-25, 0, 0), ArmL = new(-30, 0, -30), ArmR = new(-30, 0, 30) }), (0.3f, R)).Clip("Hit_1"),
        new ZombieKeys((0f, R), (0.08f, R with { Torso = new(4, 0, 16), Head = new(0, 0, 28), ArmL = new(0, 0, -40), ArmR = new(-20, 0, 10) }), (0.3f, R)).Clip("Hit_2"),
        new ZombieKeys((0f, R), (0.08f, R with { Torso = new(6, 25, 0), Head = new(0, -30, 0), ArmL = new(-50, 0, -20), ArmR = new(20, 0, 30) }), (0.3f, R)).Clip("Hit_3"),
    };

    /// <summary>Death types 1 to 3: toppling back, pitching forward, crumpling at the knees.</summary>
    public static readonly AnimationClip[] Deaths =
    {
        new ZombieKeys((0f, R),
            (0.2f, R with { Torso = new(-15, 0, 0), ArmL = new(-90, 0, -30), ArmR = new(-90, 0, 30) }),
            (0.9f, R with { RigPos = new(0, 0.22f, 0), RigRot = new(-90, 0, 0), ArmL = new(-150, 0, -40), ArmR = new(-140, 0, 50), LegL = new(-20, 0, 0) }),
            (1.05f, R with { RigPos = new(0, 0.25f, 0), RigRot = new(-85, 0, 0), ArmL = new(-160, 0, -50), ArmR = new(-150, 0, 55), LegL = new(-25, 0, 0) }),
            (1.4f, R with { RigPos = new(0, 0.2f, 0), RigRot = new(-90, 0, 0), ArmL = new(-150, 0, -60), ArmR = new(-140, 0, 60), LegL = new(-10, 0, -5) })).Clip("Death_1"),
        new ZombieKeys((0f, R),
            (0.2f, R with { Torso = new(25, 0, 0), Head = new(20, 0, 0) }),
            (0.9f, R with { RigPos = new(0, 0.22f, 0), RigRot = new(88, 0, 0), ArmL = new(-30, 0, -50), ArmR = new(-40, 0, 45), LegR = new(15, 0, 0) }),
            (1.4f, R with { RigPos = new(0, 0.2f, 0), RigRot = new(90, 0, 0), Head = new(0, 30, 0), ArmL = new(-20, 0, -70), ArmR = new(-30, 0, 60), LegR = new(10, 0, 5) })).Clip("Death_2"),
        new ZombieKeys((0f, R),
            (0.5f, R with { RigPos = new(0, -0.35f, 0.1f), Torso = new(30, 0, 0), Head = new(30, 0, 0), LegL = new(-80, 0, 0), LegR = new(-75, 0, 0), ArmL = new(10, 0, -20), ArmR = new(10, 0, 20) }),
            (1.4f, R with { RigPos = new(0.2f, -0.2f, 0.1f), RigRot = new(0, 0, 80), Torso = new(20, 0, 0), Head = new(0, 0, 20), LegL = new(-60, 0, 0), LegR = new(-40, 0, 0), ArmL = new(-40, 0, -60) })).Clip("Death_3"),
    };

    /// <summary>
    /// The swing shared by the walks: 0 at phase 0 and 0.5, 1 at 0.25 and -1 at 0.75. Limbs that
    /// use it with opposite signs move in opposition, and adding it to a constant swings a limb
    /// about that angle, as -80 + 6 * S(u) keeps an arm between -86 and -74.
    /// </summary>
    private static float S(float u) => MathF.Sin(MathF.Tau * u);

    /// <summary>
    /// Gives the legs and the body's rise for a plain walk; callers add the upper body using
    /// `with`, and naming `RigPos`, `LegL` or `LegR` there would replace what is set here. The
    /// cosine runs at twice the leg rate because one cycle holds two steps. The body is highest
    /// when the legs pass each other and lowest when they are furthest apart: with a swing of 12
    /// and a bob of 0.03, phase 0 gives a height of 0.03 and legs at 0, and phase 0.25 gives height
    /// 0 and legs at -12 and 12.
    /// </summary>
    private static ZombiePose Gait(float u, float swing, float bob) => R with
    {
        RigPos = new(0, bob * (MathF.Cos(2f * MathF.Tau * u) + 1f) / 2f, 0),
        LegL = new(-swing * S(u), 0, 0),
        LegR = new(swing * S(u), 0, 0),
    };

    /// <summary>
    /// Turns a function of phase into a looping clip by dividing the time by the length, which
    /// therefore must not be 0. The phase isn't wrapped here, so `pose` has to repeat every whole
    /// number: in a clip of 1.4 seconds, time 1.75 gives phase 1.25, which must look the same as
    /// 0.25. A sine at one and a half turns per cycle would jump at the seam.
    /// </summary>
    private static AnimationClip Loop(string name, float length, Func<float, ZombiePose> pose) =>
        new(name, length) { loop = true, Sample = (p, t) => pose(t / length).Write(p) };
}
