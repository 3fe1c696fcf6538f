using System.Numerics;

namespace Airlock.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);

public sealed record AnimationEvent(float Time, string FunctionName);

/// <summary>Local pose values a clip writes for its bones at one moment.</summary>
public sealed class PoseBuffer
{
    internal readonly Dictionary<string, Quaternion> Rotations = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector3> Positions = new(StringComparer.Ordinal);
    public void Rotate(string bone, Quaternion localRotation) => Rotations[bone] = localRotation;
    public void Rotate(string bone, float x, float y, float z) => Rotations[bone] = Quaternion.Euler(x, y, z);
    public void Move(string bone, Vector3 localPosition) => Positions[bone] = localPosition;
    internal void Clear() { Rotations.Clear(); Positions.Clear(); }
}

/// <summary>A timed motion: a length, optional looping, events at fixed times and a pose function.</summary>
public sealed class AnimationClip
{
    public string name { get; }
    public float length { get; }
    public bool loop { get; init; }
    public IReadOnlyList<AnimationEvent> events { get; init; } = Array.Empty<AnimationEvent>();
    /// <summary>Writes the bones' local pose at a time in seconds (0..length).</summary>
    public Action<PoseBuffer, float>? Sample { get; init; }

    public AnimationClip(string name, float length)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), $"clip {name} needs a positive length");
        this.name = name;
        this.length = length;
    }
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A state change; "from" null means from any state.</summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions, float Duration = 0.1f,
    bool HasExitTime = false, float ExitTime = 1f, bool CanTransitionToSelf = false);

public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f, string? SpeedParameter = null);

/// <summary>The state machine an animator runs: parameters, states, transitions and the entry state.</summary>
public sealed class AnimatorController
{
    public string name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public Dictionary<string, AnimatorState> States { get; } = new(StringComparer.Ordinal);
    public List<AnimatorTransition> Transitions { get; } = new();
    public string DefaultState { get; set; } = "";

    public AnimatorController(string name) => this.name = name;

    public AnimatorController Param(string n, AnimatorParameterType t, float def = 0f)
    {
        Parameters.Add(new AnimatorParameter(n, t, def));
        return this;
    }

    public AnimatorController State(string n, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        States[n] = new AnimatorState(n, clip, speed, speedParameter);
        if (DefaultState.Length == 0) DefaultState = n;
        return this;
    }

    public AnimatorController Transition(string? from, string to, float duration, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(from, to, conditions, duration));
        return this;
    }

    /// <summary>A transition taken when the state's clip has played to <paramref name="exitTime"/> (normalised).</summary>
    public AnimatorController ExitTransition(string from, string to, float duration, float exitTime = 1f, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(from, to, conditions, duration, true, exitTime));
        return this;
    }
}
