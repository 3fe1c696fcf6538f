/*
 * Holds a label's string and style, and works out how much room the string wants. Setting the text
 * marks the layout dirty; PreferredSize then strips the markup and hands the plain string to the
 * interface's measurer, or to the built-in estimate when none is set. RichText.Parse is the one
 * place that understands tags: it cuts a string into coloured runs, and Strip joins those runs
 * again, so measured text and parsed text agree on what counts as markup.
 */
using System.Numerics;
using System.Text;

namespace Airlock.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold }

/// <summary>A line or block of text; supports &lt;color=#RRGGBB&gt; and &lt;color=red&gt; runs.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    public string text
    {
        get => value;
        set
        {
            // Null is stored as an empty string, so stripping and measuring can use the value
            // without a null check.
            this.value = value ?? "";
            if (IsAttached) context.UI.MarkLayoutDirty();
        }
    }
    public int fontSize { get; set; } = 36;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    /// <summary>Shrinks the font (down to <see cref="resizeTextMinSize"/>) until the text fits its box.</summary>
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 12;
    public int resizeTextMaxSize { get; set; } = 72;
    public float lineSpacing { get; set; } = 1f;
    public bool supportRichText { get; set; } = true;
    private TextSizeGroup? group;
    /// <summary>Siblings that share one best-fit size with this label.</summary>
    public TextSizeGroup? sizeGroup
    {
        get => group;
        set
        {
            // Leaves the old group before joining the new one, so the label is not left counting
            // towards a size it no longer shares. Null just leaves.
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    /// <summary>A dark outline behind the glyphs for readability over the 3D view.</summary>
    public Color? outlineColor { get; set; }

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The text without markup.</summary>
    public string plainText => supportRichText ? RichText.Strip(value) : value;

    /// <summary>Width and height the text wants at its font size (wrapping at the box width when it wraps).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var measurer = context.UI.TextMeasurer ?? ApproximateTextMeasurer.Instance;
            // Infinity tells the measurer not to wrap, so the width is then that of the longest
            // line.
            var maxWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            return measurer.Measure(plainText, fontSize, maxWidth, lineSpacing);
        }
    }
}

/// <summary>
/// A null Color means no colour tag was open around this run.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>The small rich-text subset the game uses: colour tags, and bold tags that are ignored.</summary>
public static class RichText
{
    /// <summary>
    /// Walks the string once, with a stack for nested colours: "a&lt;color=red&gt;b&lt;/color&gt;c"
    /// gives a with no colour, b in red and c with no colour. A tag that is not recognised stays in
    /// the text as typed.
    /// </summary>
    public static List<TextRun> Parse(string s)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        var sb = new StringBuilder();
        int i = 0;
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), stack.Count > 0 ? stack.Peek() : null));
            sb.Clear();
        }
        while (i < s.Length)
        {
            if (s[i] == '<')
            {
                var close = s.IndexOf('>', i + 1);
                // Without a closing bracket IndexOf gives -1, and the '<' is kept as an ordinary
                // character.
                if (close > i)
                {
                    var tag = s.Substring(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var val = tag[6..].Trim('"', '\'');
                        if (Color.TryParseHtml(val, out var c))
                        {
                            // Flush reads the top of the stack, so it must run before the push;
                            // otherwise the text ahead of the tag would take the new colour. The
                            // closing tag flushes before its pop for the same reason.
                            Flush();
                            stack.Push(c);
                            i = close + 1;
                            continue;
                        }
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush();
                        if (stack.Count > 0) stack.Pop();
                        i = close + 1;
                        continue;
                    }
                    else if (tag is "b" or "/b" or "i" or "/i")
                    {
                        // Dropped without a flush, so the text on both sides stays in one run. The
                        // match is case-sensitive, unlike the colour tags.
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(s[i]);
            i++;
        }
        Flush();
        return runs;
    }

    public static string Strip(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        var sb = new StringBuilder();
        foreach (var r in Parse(s)) sb.Append(r.Text);
        return sb.ToString();
    }
}

/// <summary>Measures text for layout; the desktop plugs in real font metrics.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, int fontSize, float maxWidth, float lineSpacing);
}

/// <summary>Headless estimate: each character about half the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, int fontSize, float maxWidth, float lineSpacing)
    {
        var charW = fontSize * 0.55f;
        var lineH = fontSize * 1.2f * lineSpacing;
        float width = 0;
        int lines = 0;
        foreach (var line in text.Split('\n'))
        {
            var w = line.Length * charW;
            // A zero or negative maxWidth counts as no limit, which also keeps it out of the
            // division below.
            if (!float.IsInfinity(maxWidth) && maxWidth > 0 && w > maxWidth)
            {
                lines += (int)MathF.Ceiling(w / maxWidth);
                width = maxWidth;
            }
            else
            {
                lines++;
                width = MathF.Max(width, w);
            }
        }
        // Empty text still splits into one empty line, so it gets the height of one line.
        return new Vector2(width, MathF.Max(1, lines) * lineH);
    }
}
