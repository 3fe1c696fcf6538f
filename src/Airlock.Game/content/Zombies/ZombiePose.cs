/*
 * Holds the values zombie key poses are made of and turns them into bone movements. Lerp mixes two
 * poses, Write passes the result to a PoseBuffer under the bone names ZombieRig creates, and
 * ZombieKeys hands timed poses to its base class.
 */
namespace Airlock.Game.Content;

/// <summary>One moment of a zombie's pose: the feet pivot and each bone's angles (degrees).</summary>
internal struct ZombiePose : IKeyPose<ZombiePose>
{
    public Vector3 RigPos;
    public Vector3 RigRot;
    public Vector3 Torso;
    public Vector3 Head;
    public Vector3 ArmL;
    public Vector3 ArmR;
    public Vector3 LegL;
    public Vector3 LegR;

    /// <summary>
    /// Members left out stay zero; ZombieRig.Build starts the torso from this same 6 degree lean.
    /// </summary>
    public static ZombiePose Rest => new() { Torso = new(6, 0, 0), ArmL = new(0, 0, -6), ArmR = new(0, 0, 6) };

    public static ZombiePose Blend(in ZombiePose a, in ZombiePose b, float t) => Lerp(a, b, t);

    public static ZombiePose Lerp(in ZombiePose a, in ZombiePose b, float t)
    {
        // Plain arithmetic, neither clamped nor wrapped: angles 350 and 10 at 0.5 give 180, not 0.
        static Vector3 L(Vector3 x, Vector3 y, float k) => x + (y - x) * k;
        return new ZombiePose
        {
            RigPos = L(a.RigPos, b.RigPos, t), RigRot = L(a.RigRot, b.RigRot, t), Torso = L(a.Torso, b.Torso, t), Head = L(a.Head, b.Head, t),
            ArmL = L(a.ArmL, b.ArmL, t), ArmR = L(a.ArmR, b.ArmR, t), LegL = L(a.LegL, b.LegL, t), LegR = L(a.LegR, b.LegR, t),
        };
    }

    public readonly void Write(PoseBuffer p)
    {
        // Only the rig pivot moves; the other bones just rotate and keep the offsets ZombieRig
        // gave them.
        p.Move("ZRig", RigPos);
        p.Rotate("ZRig", Quaternion.Euler(RigRot));
        p.Rotate("ZTorso", Quaternion.Euler(Torso));
        p.Rotate("ZHead", Quaternion.Euler(Head));
        p.Rotate("ZArmL", Quaternion.Euler(ArmL));
        p.Rotate("ZArmR", Quaternion.Euler(ArmR));
        p.Rotate("ZLegL", Quaternion.Euler(LegL));
        p.Rotate("ZLegR", Quaternion.Euler(LegR));
    }
}

/// <summary>Zombie poses at key times.</summary>
internal sealed class ZombieKeys : KeyedPoses<ZombiePose>
{
    public ZombieKeys(params (float time, ZombiePose pose)[] keys) : base(keys) { }
}
