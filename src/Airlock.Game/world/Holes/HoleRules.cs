namespace Airlock.Game;

/// <summary>
/// A hole's lid and its destinations: the lid slides on its local z between 0 and 0.718 at 2 units a
/// second; a destination marker named a word, "_" and a number n leads to hole JumpToHoleId[n].
/// </summary>
public static class HoleRules
{
    public const float LidOpen = 0.718f;
    public const float LidSpeed = 2f;
    public const float LidHeight = 0.01f;
    /// <summary>The entry lid stays open this long before it closes on the traveller.</summary>
    public const float EntryWait = 0.5f;
    /// <summary>The exit lid stays open this long while the traveller climbs out.</summary>
    public const float ExitWait = 3.5f;
    public const float PickDistance = 50f;
    public const int MarkerLayerMask = 0x4000;

    /// <summary>One frame of the lid opening; at the top it rests fully open.</summary>
    public static float Open(float z, float deltaTime) => z < LidOpen ? MathF.Min(LidOpen, z + LidSpeed * deltaTime) : LidOpen;

    /// <summary>One frame of the lid closing; at the bottom it rests shut.</summary>
    public static float Close(float z, float deltaTime) => z > 0f ? MathF.Max(0f, z - LidSpeed * deltaTime) : 0f;

    /// <summary>
    /// The hole a tapped marker leads to: its name split at "_" must give exactly two parts, the
    /// second a number n naming an entry of <paramref name="jumpToHoleId"/>, and that entry a hole of
    /// the map. Null for any other name, which the tap ignores.
    /// </summary>
    public static int? Destination(string? markerName, IReadOnlyList<int> jumpToHoleId, int holeCount)
    {
        if (string.IsNullOrEmpty(markerName)) return null;
        var parts = markerName.Split('_');
        if (parts.Length != 2 || !WireText.TryInt(parts[1], out var n)) return null;
        if (n < 0 || n >= jumpToHoleId.Count) return null;
        var hole = jumpToHoleId[n];
        return hole >= 0 && hole < holeCount ? hole : null;
    }
}
