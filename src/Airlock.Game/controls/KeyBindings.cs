namespace Airlock.Game;

/// <summary>What a player does with a key or a gamepad button in lobby and match.</summary>
public enum PlayerAction { MoveUp, MoveDown, MoveLeft, MoveRight, Attack, Report, Use, Map }

/// <summary>
/// The keys of the player's actions: each has a main key the player may change and may have a fixed
/// second one (the arrows for walking, F for attack). No key serves two actions, and the keys the
/// interface itself needs (Escape, Enter, F11, the editing and modifier keys) serve none.
/// </summary>
public sealed class KeyBindings
{
    public static readonly PlayerAction[] All = Enum.GetValues<PlayerAction>();

    private static readonly KeyCode[] DefaultMain = { KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Space, KeyCode.R, KeyCode.E, KeyCode.M };
    private static readonly KeyCode[] Seconds =
        { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.F, KeyCode.None, KeyCode.None, KeyCode.None };

    /// <summary>Keys the interface keeps for itself.</summary>
    public static readonly IReadOnlySet<KeyCode> Reserved = new HashSet<KeyCode>
    {
        KeyCode.None, KeyCode.Escape, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.F11, KeyCode.Backspace, KeyCode.Delete, KeyCode.Tab,
        KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.Home, KeyCode.End,
    };

    public enum Outcome { Bound, Unchanged, Reserved, Taken }

    private readonly KeyCode[] main;

    private KeyBindings(KeyCode[] main) => this.main = main;

    public static KeyBindings Defaults => new((KeyCode[])DefaultMain.Clone());

    public KeyCode Main(PlayerAction a) => main[(int)a];
    public KeyCode Second(PlayerAction a) => Seconds[(int)a];

    /// <summary>The keys that do <paramref name="a"/>: the main one, then the fixed second one if any.</summary>
    public IEnumerable<KeyCode> KeysOf(PlayerAction a)
    {
        yield return main[(int)a];
        if (Seconds[(int)a] != KeyCode.None) yield return Seconds[(int)a];
    }

    /// <summary>The action a key does, if any.</summary>
    public PlayerAction? ActionOf(KeyCode key)
    {
        foreach (var a in All)
            if (main[(int)a] == key || Seconds[(int)a] == key) return a;
        return null;
    }

    /// <summary>A new set with <paramref name="key"/> as the main key of <paramref name="action"/>, unless the key is kept or taken.</summary>
    public (Outcome Outcome, KeyBindings Keys, PlayerAction? TakenBy) With(PlayerAction action, KeyCode key)
    {
        if (main[(int)action] == key) return (Outcome.Unchanged, this, null);
        if (Reserved.Contains(key) || !Enum.IsDefined(key)) return (Outcome.Reserved, this, null);
        if (ActionOf(key) is { } other) return (Outcome.Taken, this, other);
        var next = (KeyCode[])main.Clone();
        next[(int)action] = key;
        return (Outcome.Bound, new KeyBindings(next), null);
    }

    /// <summary>"MoveUp=W;Attack=Space": the main keys that differ from the defaults.</summary>
    public string Format() => string.Join(";", All.Where(a => main[(int)a] != DefaultMain[(int)a]).Select(a => $"{a}={main[(int)a]}"));

    /// <summary>
    /// Reads a stored text. Unknown actions and keys, kept keys and a key given to two actions are left
    /// out; those actions keep their defaults.
    /// </summary>
    public static KeyBindings Parse(string? text)
    {
        var keys = Defaults;
        if (string.IsNullOrEmpty(text) || text.Length > 1000) return keys;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<PlayerAction>(part[..eq], out var action) || !Enum.IsDefined(action)
                || !Enum.TryParse<KeyCode>(part[(eq + 1)..], out var key) || int.TryParse(part[(eq + 1)..], out _)) continue;
            var (outcome, next, _) = keys.With(action, key);
            if (outcome == Outcome.Bound) keys = next;
        }
        return keys;
    }

    /// <summary>The key's name as the key caps print it.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.Space => "SPACE",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.LeftShift => "L-SHIFT",
        KeyCode.RightShift => "R-SHIFT",
        KeyCode.Return or KeyCode.KeypadEnter => "ENTER",
        KeyCode.Escape => "ESC",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>All keys of an action as the hints print them: "SPACE / F".</summary>
    public string Names(PlayerAction a) => string.Join(" / ", KeysOf(a).Select(KeyName));
}
