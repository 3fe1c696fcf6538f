/*
 * Plays clips on a tree of transforms, driven by parameters that game code sets. Assigning a
 * controller loads its default parameters and enters its default state. Each engine tick then
 * takes at most one transition, advances the clip time, raises the events passed, moves any blend
 * forward and writes the pose. Play, CrossFade and the transitions all change state through Enter,
 * which keeps the outgoing state and its time so that ApplyPose can mix the two. Bones are
 * resolved by name on first use and remembered.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: parameters, the current state and its clip time, events
/// raised as the clip passes their times (sent by name to the object's behaviours), and the pose of
/// the bones (child transforms found by name), blended across transitions.
/// </summary>
public sealed class Animator : Behaviour, IEngineTick
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// Caches lookups by bone name. A null value records that no such transform was found, so the
    /// tree isn't searched again every tick.
    /// </summary>
    private readonly Dictionary<string, Transform?> bones = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector3 pos, Quaternion rot)> restPose = new(StringComparer.Ordinal);
    private readonly PoseBuffer pose = new();
    private readonly PoseBuffer fromPose = new();
    private AnimatorController? ctrl;
    private AnimatorState? current;
    private AnimatorState? previous;
    private float stateTime;
    private float previousTime;
    /// <summary>
    /// The share of the current state in the pose: 0 shows only the previous state, 1 only the
    /// current one, and at 1 the previous clip is not sampled.
    /// </summary>
    private float blend = 1f;
    private float blendDuration;

    public float speed { get; set; } = 1f;
    /// <summary>The transform bone names are looked up under; the object itself by default.</summary>
    public Transform? boneRoot { get; set; }
    public List<string> FiredEvents { get; } = new();

    public AnimatorController? runtimeAnimatorController
    {
        get => ctrl;
        set
        {
            // Values set for an earlier controller are discarded. Triggers have no default and
            // start unset. With a null controller there is no current state, so ticks do nothing.
            ctrl = value;
            floats.Clear(); ints.Clear(); bools.Clear(); triggers.Clear();
            if (ctrl is null) { current = null; return; }
            foreach (var p in ctrl.Parameters)
            {
                switch (p.Type)
                {
                    case AnimatorParameterType.Float: floats[p.Name] = p.Default; break;
                    case AnimatorParameterType.Int: ints[p.Name] = (int)p.Default; break;
                    case AnimatorParameterType.Bool: bools[p.Name] = p.Default != 0; break;
                }
            }
            current = ctrl.States.TryGetValue(ctrl.DefaultState, out var s) ? s : null;
            stateTime = 0f;
            blend = 1f;
        }
    }

    public string CurrentStateName => current?.Name ?? "";
    public float CurrentStateTime => stateTime;
    /// <summary>
    /// Not wrapped for looping clips: 3 seconds into a 2 second loop gives 1.5. An exit time of 1
    /// therefore stays satisfied after the first pass.
    /// </summary>
    public float NormalizedTime => current is null ? 0f : stateTime / current.Clip.length;
    public bool IsInState(string stateName) => current?.Name == stateName;

    /// <summary>
    /// Guards the setters: a name counts only if the controller declares it with the same type.
    /// Otherwise the write is dropped with a warning logged once per controller and name, while the
    /// getters just return 0 or false.
    /// </summary>
    private bool Known(string name, AnimatorParameterType type)
    {
        if (ctrl is null) return false;
        foreach (var p in ctrl.Parameters)
            if (p.Name == name && p.Type == type) return true;
        context.Log.Once("anim-param:" + ctrl.name + name, LogLevel.Warning,
            $"animator {ctrl.name} has no {type.ToString().ToLowerInvariant()} parameter {name}");
        return false;
    }

    public void SetFloat(string n, float v) { if (Known(n, AnimatorParameterType.Float)) floats[n] = v; }
    public float GetFloat(string n) => floats.TryGetValue(n, out var v) ? v : 0f;
    public void SetInteger(string n, int v) { if (Known(n, AnimatorParameterType.Int)) ints[n] = v; }
    public int GetInteger(string n) => ints.TryGetValue(n, out var v) ? v : 0;
    public void SetBool(string n, bool v) { if (Known(n, AnimatorParameterType.Bool)) bools[n] = v; }
    public bool GetBool(string n) => bools.TryGetValue(n, out var v) && v;
    public void SetTrigger(string n) { if (Known(n, AnimatorParameterType.Trigger)) triggers.Add(n); }
    public void ResetTrigger(string n) => triggers.Remove(n);
    public bool IsTriggerSet(string n) => triggers.Contains(n);

    /// <summary>Jumps to a state at once (no blend).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        _ = layer;
        if (ctrl is null || !ctrl.States.TryGetValue(stateName, out var s))
        {
            context.Log.Once("anim-state:" + stateName, LogLevel.Warning, $"animator has no state {stateName}");
            return;
        }
        Enter(s, 0f);
        // This must follow Enter, which resets the time to 0. A normalizedTime of 0.5 on a 2
        // second clip starts at 1 second.
        stateTime = Math.Clamp(normalizedTime, 0f, 1f) * s.Clip.length;
    }

    public void CrossFade(string stateName, float duration)
    {
        if (ctrl is null || !ctrl.States.TryGetValue(stateName, out var s)) return;
        Enter(s, duration);
    }

    /// <summary>
    /// Only two states are ever mixed. Entering a third during a blend makes the current state the
    /// outgoing one and drops the older. With no duration or no previous state, blend starts at 1
    /// and the new pose shows at once.
    /// </summary>
    private void Enter(AnimatorState s, float duration)
    {
        previous = current;
        previousTime = stateTime;
        current = s;
        stateTime = 0f;
        blendDuration = duration;
        blend = duration > 0f && previous is not null ? 0f : 1f;
    }

    private bool Holds(AnimatorCondition c) => c.Mode switch
    {
        ConditionMode.If => triggers.Contains(c.Parameter) || GetBool(c.Parameter),
        ConditionMode.IfNot => !GetBool(c.Parameter),
        ConditionMode.Greater => Value(c.Parameter) > c.Threshold,
        ConditionMode.Less => Value(c.Parameter) < c.Threshold,
        ConditionMode.Equals => Math.Abs(Value(c.Parameter) - c.Threshold) < 1e-5f,
        ConditionMode.NotEqual => Math.Abs(Value(c.Parameter) - c.Threshold) >= 1e-5f,
        _ => false,
    };

    /// <summary>
    /// Lets one comparison serve both number types. Floats are looked up first, then ints, and an
    /// unknown name reads as 0.
    /// </summary>
    private float Value(string p) => floats.TryGetValue(p, out var f) ? f : ints.TryGetValue(p, out var i) ? i : 0f;

    private void EvaluateTransitions()
    {
        if (ctrl is null || current is null) return;
        // List order is priority: the first transition that passes every test is taken and the
        // rest wait for a later tick.
        foreach (var t in ctrl.Transitions)
        {
            if (t.From is not null && t.From != current.Name) continue;
            // Without this test an any-state transition would restart its own target on each tick
            // while its conditions held.
            if (t.From is null && t.To == current.Name && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
            var ok = true;
            foreach (var c in t.Conditions) if (!Holds(c)) { ok = false; break; }
            if (!ok) continue;
            // Triggers are used up only by the transition that is taken. One tested by a
            // transition that fails stays set and can still match later in the list or on another
            // tick.
            foreach (var c in t.Conditions) if (c.Mode == ConditionMode.If) triggers.Remove(c.Parameter);
            if (ctrl.States.TryGetValue(t.To, out var next)) Enter(next, t.Duration);
            return;
        }
    }

    void IEngineTick.EngineTick(float dt)
    {
        if (current is null) return;
        // Transitions come first, so a state entered here already advances by this tick's dt and
        // is the one that gets posed.
        EvaluateTransitions();
        var st = current;
        var rate = speed * st.Speed * (st.SpeedParameter is { } sp ? GetFloat(sp) : 1f);
        var before = stateTime;
        stateTime += dt * rate;
        FireEvents(st, before, stateTime);
        if (!st.Clip.loop && stateTime > st.Clip.length) stateTime = st.Clip.length;
        if (previous is not null && blend < 1f)
        {
            previousTime += dt * speed * previous.Speed;
            // With a duration of 0.2 and a dt of 0.05, each tick adds 0.25 and the blend ends
            // after four ticks.
            blend = blendDuration > 0 ? Math.Min(1f, blend + dt / blendDuration) : 1f;
        }
        ApplyPose();
    }

    private void FireEvents(AnimatorState st, float from, float to)
    {
        var clip = st.Clip;
        if (clip.events.Count == 0 || to <= from) return;
        var len = clip.length;
        if (!clip.loop)
        {
            foreach (var e in clip.events)
                if (e.Time >= from && e.Time < to || (e.Time >= len && from < len && to >= len)) Fire(e);
            return;
        }
        // Looping clips raise an event each time its time comes round.
        var cycleStart = MathF.Floor(from / len) * len;
        // Clip time keeps growing over the loops, so every cycle touched by this step is visited.
        // With length 1, an event at 0.25 and a step from 0.75 to 1.5, the cycle at 0 gives 0.25,
        // which is too early, and the cycle at 1 gives 1.25, which fires. The range includes its
        // start but not its end, so an event on the border of two steps isn't raised by both.
        for (var c = cycleStart; c < to; c += len)
            foreach (var e in clip.events)
            {
                var t = c + e.Time;
                if (t >= from && t < to) Fire(e);
            }
    }

    private void Fire(AnimationEvent e)
    {
        FiredEvents.Add(e.FunctionName);
        // Keeps only the latest 64 names, so the list can't grow without bound.
        if (FiredEvents.Count > 64) FiredEvents.RemoveAt(0);
        gameObject.SendMessage(e.FunctionName);
    }

    /// <summary>
    /// Brings a state's running time into the clip's range: looping clips wrap, others hold their
    /// last moment.
    /// </summary>
    private float ClipTime(AnimatorState s, float t) =>
        s.Clip.loop ? t % s.Clip.length : Math.Min(t, s.Clip.length);

    private void ApplyPose()
    {
        if (current?.Clip.Sample is not { } sample) return;
        pose.Clear();
        sample(pose, ClipTime(current, stateTime));
        if (previous?.Clip.Sample is { } prevSample && blend < 1f)
        {
            fromPose.Clear();
            prevSample(fromPose, ClipTime(previous, previousTime));
            foreach (var (bone, rot) in fromPose.Rotations)
            {
                // A bone that only the outgoing clip moves has no target in the new pose, so it
                // eases back to its rest rotation instead of staying where the old clip left it.
                // Positions below work the same way.
                var target = pose.Rotations.TryGetValue(bone, out var r) ? r : Rest(bone).rot;
                pose.Rotations[bone] = Quaternion.Slerp(rot, target, blend);
            }
            foreach (var (bone, p) in fromPose.Positions)
            {
                var target = pose.Positions.TryGetValue(bone, out var q) ? q : Rest(bone).pos;
                pose.Positions[bone] = Vector3.Lerp(p, target, blend);
            }
        }
        foreach (var (bone, rot) in pose.Rotations)
            if (Bone(bone) is { } t) t.localRotation = rot;
        foreach (var (bone, p) in pose.Positions)
            if (Bone(bone) is { } t) t.localPosition = p;
    }

    private Transform? Bone(string bone)
    {
        if (!bones.TryGetValue(bone, out var t))
        {
            var root = boneRoot ?? transform;
            t = root.gameObject.name == bone ? root : root.FindDeep(bone);
            bones[bone] = t;
            // The rest pose is recorded at first lookup. ApplyPose reaches bones only through this
            // method, so the values are taken before it writes to the transform.
            if (t is not null) restPose[bone] = (t.localPosition, t.localRotation);
        }
        return t;
    }

    private (Vector3 pos, Quaternion rot) Rest(string bone)
    {
        // Called for its side effect: it makes sure the rest pose has been recorded. A bone that
        // doesn't exist yields zero and identity.
        Bone(bone);
        return restPose.TryGetValue(bone, out var r) ? r : (Vector3.Zero, Quaternion.Identity);
    }
}
