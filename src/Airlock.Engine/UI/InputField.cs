namespace Airlock.Engine;

public enum InputContentType { Standard, Alphanumeric, IntegerNumber, Name }

/// <summary>A one-line text box the keyboard types into while it has focus.</summary>
public sealed class InputField : Selectable
{
    private string value = "";
    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    public int characterLimit { get; set; }
    public bool readOnly { get; set; }
    public InputContentType contentType { get; set; } = InputContentType.Standard;
    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    /// <summary>Raised when Enter ends the edit (the chat sends on it).</summary>
    public UIEvent<string> onSubmit { get; } = new();
    public int caretPosition { get; set; }

    public bool isFocused => context.UI.currentSelectedGameObject == gameObject;

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string s) => SetText(s, false);

    private void SetText(string s, bool notify)
    {
        s ??= "";
        s = s.Replace("\r", "").Replace("\n", "");
        if (characterLimit > 0 && s.Length > characterLimit) s = s[..characterLimit];
        if (s == value) { Refresh(); return; }
        value = s;
        caretPosition = Math.Clamp(caretPosition, 0, value.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    public override void Start() => Refresh();

    internal void Refresh()
    {
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0;
    }

    public void ActivateInputField()
    {
        caretPosition = value.Length;
        OwnContext().UI.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (isFocused) OwnContext().UI.SetSelectedGameObject(null);
    }

    internal bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        return contentType switch
        {
            InputContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && caretPosition == 0),
            InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
            _ => true,
        };
    }

    internal void TypeChars(string chars)
    {
        if (readOnly) return;
        var s = value;
        var caret = Math.Clamp(caretPosition, 0, s.Length);
        foreach (var c in chars)
        {
            if (!Accepts(c)) continue;
            if (characterLimit > 0 && s.Length >= characterLimit) break;
            s = s.Insert(caret, c.ToString());
            caret++;
        }
        caretPosition = caret;
        SetText(s, true);
        caretPosition = Math.Min(caret, value.Length);
    }

    internal void Backspace()
    {
        if (readOnly || caretPosition <= 0 || value.Length == 0) return;
        var caret = Math.Min(caretPosition, value.Length);
        var s = value.Remove(caret - 1, 1);
        caretPosition = caret - 1;
        SetText(s, true);
    }

    internal void DeleteForward()
    {
        if (readOnly || caretPosition >= value.Length) return;
        SetText(value.Remove(caretPosition, 1), true);
    }

    internal void EndEdit(bool submit)
    {
        onEndEdit.Invoke(value);
        if (submit) onSubmit.Invoke(value);
    }
}
