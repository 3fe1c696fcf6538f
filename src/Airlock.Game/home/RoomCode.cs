namespace Airlock.Game;

/// <summary>Private room codes: six base-36 characters, upper case, never starting with 0.</summary>
public static class RoomCode
{
    public const string Digits = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    /// <summary>36 to the 5th: the smallest six-character code, "100000".</summary>
    public const int Lowest = 60_466_176;
    /// <summary>Excluded upper end of the draw; the largest code is "YQAADB".</summary>
    public const int End = 2_100_000_000;
    public const int Length = 6;

    /// <summary>A new code from the client's random source.</summary>
    public static string Create(ClientContext ctx) => Encode(ctx.Random.Range(Lowest, End));

    [CurrentClient("RoomCode.Create(context)")]
    public static string Create() => Create(ClientContext.Current);

    public static string Encode(int value)
    {
        if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "room codes are made from non-negative numbers");
        if (value == 0) return "0";
        Span<char> buf = stackalloc char[8];
        int i = buf.Length;
        while (value > 0)
        {
            buf[--i] = Digits[value % 36];
            value /= 36;
        }
        return new string(buf[i..]);
    }

    /// <summary>A typed code as the lobby looks it up: spaces cut at both ends, upper case.</summary>
    public static string NormalizeTyped(string? text) => (text ?? "").Trim(' ').ToUpperInvariant();

    /// <summary>The join button goes on only with more than five characters, none of them a control character.</summary>
    public static bool IsUsable(string code) => code.Length > 5 && !code.Any(char.IsControl);
}
