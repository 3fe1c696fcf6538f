namespace Airlock.Game;

/// <summary>
/// A countdown of whole seconds as the match's panels show it: a second after it starts it shows N,
/// then one less each second, and a second after it showed 0 it is done, so N lasts N + 1 s. The value
/// left can be cut meanwhile; the next tick shows it.
/// </summary>
public struct Countdown
{
    public const float Epsilon = 1e-4f;

    /// <summary>The seconds counted down (shown at the next tick).</summary>
    public int Left;
    /// <summary>What the last tick showed.</summary>
    public int Shown;
    public bool Ticked;
    public bool Done;
    /// <summary>Seconds to the next tick.</summary>
    public float Next;

    public static Countdown Of(int seconds) => new() { Left = seconds, Shown = seconds, Next = 1f };

    /// <summary>What a panel shows now: the last tick's value, or before the first the value to count from.</summary>
    public readonly int Display => Ticked ? Shown : Left;

    /// <summary>Advances; true on the tick that ends it.</summary>
    public bool Step(float dt)
    {
        if (Done) return false;
        Next -= dt;
        while (Next <= Epsilon)
        {
            Ticked = true;
            Shown = Left;
            if (Left <= 0)
            {
                Done = true;
                return true;
            }
            Left--;
            Next += 1f;
        }
        return false;
    }
}

/// <summary>A whole-second counter that loses one a second while above 0 (the emergency wait, the defusal countdown).</summary>
public struct SecondsLeft
{
    public int Value;
    public float Next;

    public static SecondsLeft Of(int seconds) => new() { Value = seconds, Next = 1f };

    /// <summary>Advances while above 0; a second that passes <paramref name="held"/> counts nothing off. True when it reached 0 now.</summary>
    public bool Step(float dt, bool held = false)
    {
        if (Value <= 0) return false;
        Next -= dt;
        while (Next <= Countdown.Epsilon && Value > 0)
        {
            Next += 1f;
            if (!held) Value--;
        }
        return Value <= 0;
    }
}
