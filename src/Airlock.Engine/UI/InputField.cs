namespace Airlock.Engine;

public enum InputContentType { Standard, Alphanumeric, IntegerNumber, Name }

/// <summary>
/// A one-line text box the keyboard types into while it has focus. It edits by character as the
/// player sees one (see <see cref="TextElements"/>): Backspace takes a whole emoji, the caret never
/// stands inside one, and the limit counts characters.
/// </summary>
public sealed class InputField : Selectable
{
    private string value = "";
    private int caret;
    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    /// <summary>Most characters the box holds; 0 for no limit.</summary>
    public int characterLimit { get; set; }
    public bool readOnly { get; set; }
    public InputContentType contentType { get; set; } = InputContentType.Standard;
    /// <summary>Typed letters are kept in upper case (codes).</summary>
    public bool upperCase { get; set; }
    /// <summary>Whether a character can be drawn on this machine; the desktop sets it from its fonts.</summary>
    public Func<string, bool>? canDraw { get; set; }
    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    /// <summary>Raised when Enter ends the edit (the chat sends on it).</summary>
    public UIEvent<string> onSubmit { get; } = new();
    /// <summary>Raised with a typed character the box would not take (wrong kind, undrawable, or full).</summary>
    public UIEvent<string> onRefused { get; } = new();

    public int caretPosition
    {
        get => caret;
        set => caret = TextElements.Snap(this.value, value);
    }

    public bool isFocused => context.UI.currentSelectedGameObject == gameObject;

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string s) => SetText(s, false);

    private void SetText(string s, bool notify)
    {
        s = TextElements.Sanitize(s).Replace("\r", "").Replace("\n", "");
        if (characterLimit > 0) s = TextElements.Truncate(s, characterLimit);
        if (s == value) { Refresh(); return; }
        value = s;
        caret = TextElements.Snap(value, caret);
        Refresh();
        if (notify) onValueChanged.Invoke(value, context.Log);
    }

    public override void Start() => Refresh();

    internal void Refresh()
    {
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0;
    }

    public void ActivateInputField()
    {
        caret = value.Length;
        OwnContext().UI.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (isFocused) OwnContext().UI.SetSelectedGameObject(null);
    }

    /// <summary>Whether one character (a grapheme cluster) may go in at the caret.</summary>
    internal bool Accepts(string element, int at)
    {
        if (element.Length == 0 || element.Length > TextElements.MaxUnitsPerElement) return false;
        var first = char.ConvertToUtf32(element, 0);
        if (first < 0x20 || first is >= 0x7F and < 0xA0 || element.Contains(TextElements.Replacement)) return false;
        if (System.Globalization.CharUnicodeInfo.GetUnicodeCategory(first) == System.Globalization.UnicodeCategory.Format) return false;
        var ok = contentType switch
        {
            InputContentType.IntegerNumber => element.Length == 1 && (char.IsDigit(element[0]) || element[0] == '-' && at == 0),
            InputContentType.Alphanumeric => element.Length == 1 && char.IsLetterOrDigit(element[0]),
            _ => true,
        };
        var draw = canDraw ?? context.UI.CanDraw;
        return ok && (draw is null || draw(element));
    }

    internal void TypeChars(string chars)
    {
        if (readOnly) return;
        var s = value;
        var at = Math.Clamp(caret, 0, s.Length);
        foreach (var raw in TextElements.Split(chars))
        {
            var element = upperCase ? raw.ToUpperInvariant() : raw;
            if (!Accepts(element, at) || characterLimit > 0 && TextElements.Count(s) >= characterLimit)
            {
                onRefused.Invoke(element, context.Log);
                continue;
            }
            s = s.Insert(at, element);
            // A mark typed after a letter joins it: the caret goes after the whole character.
            at = TextElements.Next(s, at + element.Length - 1);
        }
        SetText(s, true);
        caret = TextElements.Snap(value, at);
    }

    internal void Backspace()
    {
        if (readOnly || caret <= 0 || value.Length == 0) return;
        var end = Math.Min(caret, value.Length);
        var start = TextElements.Previous(value, end);
        var s = value.Remove(start, end - start);
        caret = start;
        SetText(s, true);
    }

    internal void DeleteForward()
    {
        if (readOnly || caret >= value.Length) return;
        var end = TextElements.Next(value, caret);
        SetText(value.Remove(caret, end - caret), true);
    }

    internal void MoveCaret(int direction) =>
        caret = direction < 0 ? TextElements.Previous(value, caret) : TextElements.Next(value, caret);

    internal void EndEdit(bool submit)
    {
        onEndEdit.Invoke(value, context.Log);
        if (submit) onSubmit.Invoke(value, context.Log);
    }
}
