/*
 * Turns a time within a motion into a character pose and writes that pose into the animator's
 * buffer. Attacks, deaths and hole jumps look the time up in key tables, while idling, striding
 * and tumbling compute the pose from sine waves. Each clip's Sample callback builds a fresh
 * CharacterPose and ends with Write, so nothing carries over from one sample to the next.
 * CharacterAnimators places these clips in its states and decides how they blend, so the first and
 * last poses here have to suit its transitions.
 */
namespace Airlock.Game.Content;

/// <summary>The character's motions, shared by every skin and role (clips hold no per-instance state).</summary>
internal static class CharacterClips
{
    /// <summary>The attack lasts one second, well inside the 1.5 s the character stays in its attack.</summary>
    public const float AttackLength = 1.0f;
    /// <summary>
    /// Times in seconds from the start of the attack, kept in the order SwingStart, DamageStart,
    /// Impact, DamageEnd, all below AttackLength. The pose keys below use their own literals, so
    /// moving a damage time does not move the arm with it.
    /// </summary>
    public const float SwingStart = 0.30f;
    public const float DamageStart = 0.36f;
    public const float Impact = 0.48f;
    public const float DamageEnd = 0.62f;
    /// <summary>How far below the floor the figure sinks while it hides in a hole.</summary>
    public const float HoleDepth = 1.5f;

    /// <summary>
    /// The point the falling figure spins around, near mid-body instead of at the feet where the
    /// Model pivot sits.
    /// </summary>
    private static readonly Vector3 Centre = new(0, 0.55f, 0);

    /// <summary>
    /// The sway period equals the clip length, so the last pose meets the first and the loop has no
    /// jump.
    /// </summary>
    public static readonly AnimationClip Idle = new("Idle", 2.4f) { loop = true, Sample = (p, t) => IdlePose(t, 2.4f).Write(p) };

    /// <summary>
    /// Two full sways of 1.75 s fill the 3.5 s. It does not loop, because the showcase controller
    /// leaves this state for the attack when the clip ends.
    /// </summary>
    public static readonly AnimationClip Showcase = new("Showcase", 3.5f) { Sample = (p, t) => IdlePose(t, 1.75f).Write(p) };

    // Short legs: a quick cadence keeps the feet from sliding too much at 3 units a second.
    public static readonly AnimationClip Walk = new("Walk", 0.5f) { loop = true, Sample = (p, t) => Stride(t / 0.5f, 32f, 26f, 0.035f, 5f).Write(p) };

    /// <summary>
    /// Dividing by the clip length gives Stride its phase from 0 to 1. The controller scales
    /// playback by Speed / 4.8, so at 4.8 units a second one cycle takes these 0.4 s.
    /// </summary>
    public static readonly AnimationClip Run = new("Run", 0.4f) { loop = true, Sample = (p, t) => Stride(t / 0.4f, 48f, 45f, 0.05f, 12f).Write(p) };

    /// <summary>
    /// The right arm winds up to -200 degrees by 0.28 s, then comes down through -150 and -70 to
    /// -30 at 0.62 s. HandR turns along with it because the weapon anchor hangs from that hand.
    /// Both ends are Rest, which keeps the fades in and out short and clean.
    /// </summary>
    private static readonly PoseKeys attack = new(
        (0f, CharacterPose.Rest),
        (0.28f, CharacterPose.Rest with
        {
            ModelPos = new(0, 0, -0.02f), Body = new(-10, 18, 0), ArmR = new(-200, 0, 10), HandR = new(60, 0, 0),
            ArmL = new(-35, 0, -14), LegL = new(-14, 0, 0), LegR = new(10, 0, 0),
        }),
        (0.36f, CharacterPose.Rest with
        {
            Body = new(-2, 8, 0), ArmR = new(-150, 0, 8), HandR = new(80, 0, 0),
            ArmL = new(-20, 0, -12), LegL = new(-14, 0, 0), LegR = new(10, 0, 0),
        }),
        (0.5f, CharacterPose.Rest with
        {
            ModelPos = new(0, -0.02f, 0.06f), Body = new(14, -14, 0), ArmR = new(-70, 0, 4), HandR = new(100, 0, 0),
            ArmL = new(15, 0, -10), LegL = new(-18, 0, 0), LegR = new(14, 0, 0),
        }),
        (0.62f, CharacterPose.Rest with
        {
            ModelPos = new(0, -0.02f, 0.07f), Body = new(16, -18, 0), ArmR = new(-30, 0, 4), HandR = new(110, 0, 0),
            ArmL = new(20, 0, -10), LegL = new(-18, 0, 0), LegR = new(14, 0, 0),
        }),
        (AttackLength, CharacterPose.Rest));

    /// <summary>
    /// The events follow the swing: damage opens at 0.36 s with the arm at -150 degrees and closes
    /// at 0.62 s with it at -30, a window of 0.26 s.
    /// </summary>
    public static readonly AnimationClip Attack = new("Attack", AttackLength)
    {
        events = new[]
        {
            new AnimationEvent(SwingStart, "PlaySound1"),
            new AnimationEvent(DamageStart, "StartAttackDamage"),
            new AnimationEvent(Impact, "PlaySound2"),
            new AnimationEvent(DamageEnd, "EndAttackDamage"),
        },
        Sample = (p, t) => attack.At(t).Write(p),
    };

    // Struck from the front: thrown back onto the back.
    private static readonly PoseKeys death0 = new(
        (0f, CharacterPose.Rest),
        (0.15f, CharacterPose.Rest with { ModelRot = new(-10, 0, 0), Body = new(-12, 0, 0), ArmL = new(-60, 0, -30), ArmR = new(-60, 0, 30) }),
        (0.7f, CharacterPose.Rest with
        {
            ModelPos = new(0, 0.3f, 0), ModelRot = new(-88, 0, 0), ArmL = new(-30, 0, -75), ArmR = new(-30, 0, 75),
            LegL = new(-20, 0, -6), LegR = new(-12, 0, 6),
        }),
        (0.85f, CharacterPose.Rest with
        {
            ModelPos = new(0, 0.33f, 0), ModelRot = new(-82, 0, 0), ArmL = new(-40, 0, -80), ArmR = new(-40, 0, 80),
            LegL = new(-28, 0, -6), LegR = new(-18, 0, 6),
        }),
        (1.1f, CharacterPose.Rest with
        {
            ModelPos = new(0, 0.29f, 0), ModelRot = new(-90, 0, 0), ArmL = new(-25, 0, -85), ArmR = new(-25, 0, 85),
            LegL = new(-8, 0, -8), LegR = new(-4, 0, 8),
        }));

    // Struck from behind: pitched forward onto the face, arms flung ahead.
    private static readonly PoseKeys death1 = new(
        (0f, CharacterPose.Rest),
        (0.15f, CharacterPose.Rest with { ModelRot = new(12, 0, 0), Body = new(14, 0, 0), ArmL = new(30, 0, -20), ArmR = new(30, 0, 20) }),
        (0.7f, CharacterPose.Rest with
        {
            ModelPos = new(0, 0.34f, 0), ModelRot = new(88, 0, 0), ArmL = new(-150, 0, -25), ArmR = new(-150, 0, 25),
            LegL = new(20, 0, 0), LegR = new(12, 0, 0),
        }),
        (0.85f, CharacterPose.Rest with
        {
            ModelPos = new(0, 0.37f, 0), ModelRot = new(82, 0, 0), ArmL = new(-160, 0, -30), ArmR = new(-160, 0, 30),
            LegL = new(30, 0, 0), LegR = new(22, 0, 0),
        }),
        (1.1f, CharacterPose.Rest with
        {
            ModelPos = new(0, 0.33f, 0), ModelRot = new(90, 0, 0), ArmL = new(-165, 0, -35), ArmR = new(-160, 0, 30),
            LegL = new(10, 0, -4), LegR = new(6, 0, 4),
        }));

    /// <summary>
    /// The length equals the last key's time, so the clip ends with the figure lying flat. It does
    /// not loop, and the controller has no transition out of either death state.
    /// </summary>
    public static readonly AnimationClip Death0 = new("Death_0", 1.1f) { Sample = (p, t) => death0.At(t).Write(p) };
    public static readonly AnimationClip Death1 = new("Death_1", 1.1f) { Sample = (p, t) => death1.At(t).Write(p) };

    /// <summary>
    /// Has to stay above jumpDown and jumpUp: static initialisers run in textual order, and those
    /// tables would otherwise copy an all-zero pose.
    /// </summary>
    private static readonly CharacterPose armsUp = CharacterPose.Rest with { ArmL = new(-165, 0, -20), ArmR = new(-165, 0, 20) };

    /// <summary>
    /// A crouch, a hop to 0.22 and a turning drop to -HoleDepth. InHole holds that same depth, so
    /// the instant cut into it causes no vertical jump.
    /// </summary>
    private static readonly PoseKeys jumpDown = new(
        (0f, CharacterPose.Rest),
        (0.15f, CharacterPose.Rest with { ModelPos = new(0, -0.06f, 0), ArmL = new(30, 0, -10), ArmR = new(30, 0, 10), LegL = new(-20, 0, 0), LegR = new(-20, 0, 0) }),
        (0.32f, armsUp with { ModelPos = new(0, 0.22f, 0), ModelRot = new(0, 60, 0) }),
        (0.6f, armsUp with { ModelPos = new(0, -HoleDepth, 0), ModelRot = new(0, 120, 0) }));

    /// <summary>
    /// The first key is exactly the InHole pose, because the controller cuts between them with no
    /// fade. Yaw runs 0, 180, 360 as plain numbers, giving one whole turn that ends facing the way
    /// Rest does.
    /// </summary>
    private static readonly PoseKeys jumpUp = new(
        (0f, armsUp with { ModelPos = new(0, -HoleDepth, 0) }),
        (0.3f, armsUp with { ModelPos = new(0, 0.35f, 0), ModelRot = new(0, 180, 0) }),
        (0.45f, CharacterPose.Rest with { ModelPos = new(0, -0.05f, 0), ModelRot = new(0, 360, 0), LegL = new(-15, 0, 0), LegR = new(-15, 0, 0) }),
        (0.7f, CharacterPose.Rest with { ModelRot = new(0, 360, 0) }));

    public static readonly AnimationClip JumpToHole = new("JumpToHole", 0.6f) { Sample = (p, t) => jumpDown.At(t).Write(p) };
    /// <summary>
    /// A constant pose, so the time is ignored and the length has no visible effect.
    /// </summary>
    public static readonly AnimationClip InHole = new("InHole", 1f) { loop = true, Sample = (p, _) => (armsUp with { ModelPos = new(0, -HoleDepth, 0) }).Write(p) };
    public static readonly AnimationClip JumpUp = new("JumpUp", 0.7f) { Sample = (p, t) => jumpUp.At(t).Write(p) };

    public static readonly AnimationClip Falling = new("Falling", 2f) { loop = true, Sample = (p, t) => Tumble(t).Write(p) };

    /// <summary>
    /// Breathing sway that repeats after each period; a caller's clip length should be a whole
    /// number of periods.
    /// </summary>
    private static CharacterPose IdlePose(float t, float period)
    {
        var s = MathF.Sin(MathF.Tau * t / period);
        var c = MathF.Cos(MathF.Tau * t / period);
        // The lift uses 1 - c so it stays at or above the floor: 0 at the start, 0.012 at half a
        // period.
        return CharacterPose.Rest with
        {
            ModelPos = new(0, 0.006f * (1f - c), 0),
            Body = new(1.5f * s, 2f * c, 1.2f * s),
            ArmL = new(2f * s, 0, -CharacterRig.ArmRoll - 2f * s),
            ArmR = new(-2f * s, 0, CharacterRig.ArmRoll + 2f * s),
        };
    }

    /// <summary>A walking or running stride at phase u (0..1): legs and arms swing in opposition, the body bobs and rolls.</summary>
    private static CharacterPose Stride(float u, float legSwing, float armSwing, float bob, float lean)
    {
        // Legs follow sin(a) but the bob follows cos(2a), so the body rises twice per cycle. At u
        // = 0 the legs pass each other and the bob is full; at u = 0.25 they are widest apart and
        // it is 0.
        var a = MathF.Tau * u;
        var s = MathF.Sin(a);
        // Leaning also spreads the arms: a run's lean of 12 gives a roll of 8 + 4.8 = 12.8
        // degrees.
        return CharacterPose.Rest with
        {
            ModelPos = new(0, bob * (MathF.Cos(2f * a) + 1f) / 2f, 0),
            Body = new(lean, 6f * s, 4f * s),
            LegL = new(-legSwing * s, 0, 0),
            LegR = new(legSwing * s, 0, 0),
            ArmL = new(armSwing * s, 0, -CharacterRig.ArmRoll - lean * 0.4f),
            ArmR = new(-armSwing * s, 0, CharacterRig.ArmRoll + lean * 0.4f),
        };
    }

    /// <summary>
    /// Pitch advances half a turn a second and roll a quarter turn, while the limbs flail on their
    /// own faster wave.
    /// </summary>
    private static CharacterPose Tumble(float t)
    {
        // Two flails a second; left and right limbs use it with opposite signs.
        var w = MathF.Sin(MathF.Tau * t * 2f);
        var pose = CharacterPose.Rest with
        {
            ModelRot = new(180f * t, 25f * MathF.Sin(MathF.PI * t), 90f * t),
            ArmL = new(-150f + 30f * w, 0, -40),
            ArmR = new(-150f - 30f * w, 0, 40),
            LegL = new(25f * w, 0, -10),
            LegR = new(-25f * w, 0, 10),
        };
        // Must follow the setting of ModelRot, which RotateAbout reads to work out the offset. It
        // changes this local struct in place, so the pose is returned only afterwards.
        pose.RotateAbout(Centre);
        return pose;
    }
}
