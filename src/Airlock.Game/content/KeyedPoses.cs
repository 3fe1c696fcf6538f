namespace Airlock.Game.Content;

/// <summary>A pose that blends with another and writes itself to a pose buffer.</summary>
internal interface IKeyPose<T> where T : struct, IKeyPose<T>
{
    static abstract T Blend(in T a, in T b, float t);
    void Write(PoseBuffer buffer);
}

/// <summary>Poses at key times, eased in and out between them; the last pose holds after the last key.</summary>
internal class KeyedPoses<T> where T : struct, IKeyPose<T>
{
    private readonly float[] times;
    private readonly T[] poses;

    public KeyedPoses(params (float time, T pose)[] keys)
    {
        times = keys.Select(k => k.time).ToArray();
        poses = keys.Select(k => k.pose).ToArray();
    }

    public float Length => times[^1];

    public T At(float t)
    {
        if (t <= times[0]) return poses[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            var k = (t - times[i - 1]) / (times[i] - times[i - 1]);
            return T.Blend(poses[i - 1], poses[i], k * k * (3f - 2f * k));
        }
        return poses[^1];
    }

    /// <summary>A clip as long as the keys that samples this pose track.</summary>
    public AnimationClip Clip(string name, bool loop = false, params AnimationEvent[] events) =>
        new(name, Length) { loop = loop, Sample = (p, t) => At(t).Write(p), events = events };
}
