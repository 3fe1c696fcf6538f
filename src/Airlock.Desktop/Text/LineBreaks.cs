using Icu;

namespace Airlock.Desktop.Text;

/// <summary>
/// Where lines may break in text written without spaces between words (Thai, Chinese, Japanese),
/// from ICU's line-break rules with the strict Japanese rules (no line starts with "ー", a small kana
/// or closing punctuation). Text without such characters never asks ICU. Without ICU on the
/// machine, every such character is a break opportunity except before marks and closing punctuation.
/// </summary>
public sealed class LineBreaks : IDisposable
{
    public const string LocaleName = "ja@lb=strict";
    private const int CacheSize = 512;

    private readonly Action<string>? log;
    private BreakIterator? iterator;
    private bool tried;
    private readonly Dictionary<string, int[]> cache = new(StringComparer.Ordinal);
    private readonly Queue<string> order = new();

    public LineBreaks(Action<string>? log = null) => this.log = log;

    /// <summary>True once ICU has loaded.</summary>
    public bool Available => Iterator() is not null;

    /// <summary>Scripts that need a dictionary or the CJK rules to break.</summary>
    public static bool NeedsRules(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF
            or >= 0x0E00 and <= 0x0EFF or >= 0x1780 and <= 0x17FF or >= 0x1000 and <= 0x109F;

    /// <summary>The UTF-16 offsets where a line may start (after 0, before the end); null without ICU.</summary>
    public int[]? Opportunities(string text)
    {
        if (cache.TryGetValue(text, out var known)) return known;
        if (Iterator() is not { } it) return null;
        var list = new List<int>();
        try
        {
            it.SetText(text);
            it.MoveFirst();
            for (int b = it.MoveNext(); b != BreakIterator.DONE && b < text.Length; b = it.MoveNext())
                if (b > 0) list.Add(b);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log?.Invoke("line breaking fell back to simple rules (" + e.Message + ")");
            iterator = null;
            return null;
        }
        var result = list.ToArray();
        if (order.Count >= CacheSize) cache.Remove(order.Dequeue());
        cache[text] = result;
        order.Enqueue(text);
        return result;
    }

    private BreakIterator? Iterator()
    {
        if (tried) return iterator;
        tried = true;
        try
        {
            Wrapper.Init();
            iterator = BreakIterator.CreateLineInstance(new Locale(LocaleName));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log?.Invoke("ICU is not available; Thai, Chinese and Japanese lines break by simple rules (" + e.Message + ")");
            iterator = null;
        }
        return iterator;
    }

    public void Dispose()
    {
        iterator?.Dispose();
        iterator = null;
    }
}
