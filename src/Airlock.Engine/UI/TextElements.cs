using System.Globalization;
using System.Text;

namespace Airlock.Engine;

/// <summary>
/// Text as the player sees it: characters are grapheme clusters (an emoji, a letter with its marks, a
/// Thai syllable's stack), never halves of a UTF-16 pair. Editing, measuring and caps go by these.
/// </summary>
public static class TextElements
{
    /// <summary>Longest single character accepted, in UTF-16 units: a family emoji with skin tones fits, a pile of marks does not.</summary>
    public const int MaxUnitsPerElement = 24;

    public const char Replacement = '\uFFFD';

    /// <summary>The text with every unpaired surrogate replaced by the replacement mark.</summary>
    public static string Sanitize(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        if (!HasLoneSurrogate(s)) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(c).Append(s[++i]); continue; }
            sb.Append(char.IsSurrogate(c) ? Replacement : c);
        }
        return sb.ToString();
    }

    public static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return true;
        }
        return false;
    }

    public static int Count(string s) => s.Length == 0 ? 0 : new StringInfo(Sanitize(s)).LengthInTextElements;

    /// <summary>Where each character starts, then the text's length: caret positions.</summary>
    public static int[] Stops(string s)
    {
        var starts = StringInfo.ParseCombiningCharacters(s);
        var stops = new int[starts.Length + 1];
        starts.CopyTo(stops, 0);
        stops[^1] = s.Length;
        return stops;
    }

    /// <summary>The caret stop at or before an index.</summary>
    public static int Snap(string s, int index)
    {
        index = Math.Clamp(index, 0, s.Length);
        var best = 0;
        foreach (var stop in Stops(s))
        {
            if (stop > index) break;
            best = stop;
        }
        return best;
    }

    public static int Previous(string s, int index)
    {
        var best = 0;
        foreach (var stop in Stops(s))
        {
            if (stop >= index) break;
            best = stop;
        }
        return best;
    }

    public static int Next(string s, int index)
    {
        foreach (var stop in Stops(s))
            if (stop > index) return stop;
        return s.Length;
    }

    /// <summary>The first <paramref name="count"/> characters.</summary>
    public static string Truncate(string s, int count)
    {
        var stops = Stops(s);
        return count + 1 >= stops.Length ? s : s[..stops[Math.Max(0, count)]];
    }

    /// <summary>Each character of the text, in order.</summary>
    public static IEnumerable<string> Split(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(Sanitize(s));
        while (e.MoveNext()) yield return e.GetTextElement();
    }
}
