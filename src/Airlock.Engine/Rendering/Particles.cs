/*
 * Spawns particles in a cone around the object's forward axis and moves them until their age
 * reaches their life. Play fires one burst and turns the stream on if a rate is set; each
 * EngineTick then emits what the rate owes before ageing, moving and removing entries in the
 * shared live list. The transform is read only at birth, so particles do not follow the object
 * later.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>A small burst-or-stream particle effect (blood, sparks, dust). Simulated on the client, drawn as little cubes.</summary>
public sealed class ParticleEmitter : Behaviour, IEngineTick
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float life;
        public float size;
    }

    private readonly List<Particle> live = new();
    /// <summary>
    /// Fraction of a particle owed between ticks. At 30 per second and a dt of 0.02, the first tick
    /// owes 0.6 and emits none; the second owes 1.2, emits one and keeps 0.2.
    /// </summary>
    private float emitDebt;

    public int burstCount { get; set; } = 20;
    public float ratePerSecond { get; set; }
    public bool playOnEnable { get; set; } = true;
    public Vector2 lifetime { get; set; } = new(0.5f, 1f);
    public Vector2 speed { get; set; } = new(1f, 3f);
    public Vector2 size { get; set; } = new(0.05f, 0.12f);
    public float spreadDegrees { get; set; } = 60f;
    public Vector3 gravity { get; set; } = new(0, -9.8f, 0);
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    public bool emitting { get; set; }
    public IReadOnlyList<Particle> Particles => live;
    public int particleCount => live.Count;

    public override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play()
    {
        emitting = ratePerSecond > 0;
        Emit(burstCount);
    }

    public void Stop() => emitting = false;

    public void Clear() => live.Clear();

    public void Emit(int count)
    {
        var rnd = context.Random;
        var fwd = transform.forward;
        var origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            var dir = RandomCone(rnd, fwd, spreadDegrees);
            live.Add(new Particle
            {
                position = origin,
                velocity = dir * rnd.Range(speed.X, speed.Y),
                life = rnd.Range(lifetime.X, lifetime.Y),
                size = rnd.Range(size.X, size.Y),
            });
        }
    }

    private static Vector3 RandomCone(SeededRandom rnd, Vector3 axis, float spread)
    {
        var yaw = rnd.Range(0f, 360f);
        // The spread is the largest tilt off the axis, so 60 gives a cone 120 degrees wide.
        var pitch = rnd.Range(0f, spread);
        // Tilt off the axis, then turn the tilt about the axis itself (roll), so directions stay in the cone.
        var local = Quaternion.Euler(0, 0, yaw) * (Quaternion.Euler(pitch, 0, 0) * Vector3.forward);
        var rot = Quaternion.FromToRotation(Vector3.forward, axis == Vector3.Zero ? Vector3.up : axis);
        return rot * local;
    }

    /// <summary>
    /// A zero life takes the end colour instead of dividing by zero.
    /// </summary>
    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.life > 0 ? p.age / p.life : 1f);

    void IEngineTick.EngineTick(float dt)
    {
        if (emitting && ratePerSecond > 0)
        {
            emitDebt += ratePerSecond * dt;
            var n = (int)emitDebt;
            if (n > 0) { emitDebt -= n; Emit(n); }
        }
        // Walks backwards so RemoveAt shifts only entries already handled.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            // Particle is a struct, so this is a copy; the changes last only through the write
            // back below.
            var p = live[i];
            p.age += dt;
            if (p.age >= p.life) { live.RemoveAt(i); continue; }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            live[i] = p;
        }
    }
}
