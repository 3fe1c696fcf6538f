namespace Airlock.Game.Content;

/// <summary>One moment of a zombie's pose: the feet pivot and each bone's angles (degrees).</summary>
internal struct ZombiePose
{
    public Vector3 RigPos;
    public Vector3 RigRot;
    public Vector3 Torso;
    public Vector3 Head;
    public Vector3 ArmL;
    public Vector3 ArmR;
    public Vector3 LegL;
    public Vector3 LegR;

    public static ZombiePose Rest => new() { Torso = new(6, 0, 0), ArmL = new(0, 0, -6), ArmR = new(0, 0, 6) };

    public static ZombiePose Lerp(in ZombiePose a, in ZombiePose b, float t)
    {
        static Vector3 L(Vector3 x, Vector3 y, float k) => x + (y - x) * k;
        return new ZombiePose
        {
            RigPos = L(a.RigPos, b.RigPos, t), RigRot = L(a.RigRot, b.RigRot, t), Torso = L(a.Torso, b.Torso, t), Head = L(a.Head, b.Head, t),
            ArmL = L(a.ArmL, b.ArmL, t), ArmR = L(a.ArmR, b.ArmR, t), LegL = L(a.LegL, b.LegL, t), LegR = L(a.LegR, b.LegR, t),
        };
    }

    public readonly void Write(PoseBuffer p)
    {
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

/// <summary>Zombie poses at key times, eased between them; the last holds.</summary>
internal sealed class ZombieKeys
{
    private readonly float[] times;
    private readonly ZombiePose[] poses;

    public ZombieKeys(params (float time, ZombiePose pose)[] keys)
    {
        times = keys.Select(k => k.time).ToArray();
        poses = keys.Select(k => k.pose).ToArray();
    }

    public ZombiePose At(float t)
    {
        if (t <= times[0]) return poses[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            var k = (t - times[i - 1]) / (times[i] - times[i - 1]);
            return ZombiePose.Lerp(poses[i - 1], poses[i], k * k * (3f - 2f * k));
        }
        return poses[^1];
    }

    public AnimationClip Clip(string name, bool loop = false) =>
        new(name, times[^1]) { loop = loop, Sample = (p, t) => At(t).Write(p) };
}
