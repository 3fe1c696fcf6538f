using System.Numerics;

namespace Airlock.Engine;

/// <summary>A control the pointer can press: tints its graphic by state and can be made non-interactable.</summary>
public abstract class Selectable : Behaviour
{
    private bool interactableFlag = true;
    public Graphic? targetGraphic { get; set; }
    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    internal bool hovered;
    internal bool pressed;

    public bool interactable
    {
        get => interactableFlag;
        set { interactableFlag = value; UpdateTint(); }
    }

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        UpdateTint();
    }

    /// <summary>Interactable, and not inside a non-interactable group.</summary>
    public bool IsInteractable()
    {
        if (!interactableFlag) return false;
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    internal void UpdateTint()
    {
        if (targetGraphic is null) return;
        targetGraphic.stateTint = !IsInteractable() ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;
    }

    public virtual void Select() => ClientContext.Current.UI.SetSelectedGameObject(gameObject);
}

public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    /// <summary>What a click does: the listeners run when the button can be pressed.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

public sealed class Toggle : Selectable
{
    private bool on;
    public UIEvent<bool> onValueChanged { get; } = new();
    public Graphic? graphic { get; set; }
    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            if (graphic is not null) graphic.enabled = on;
            onValueChanged.Invoke(on);
        }
    }
}

/// <summary>A horizontal value bar with a handle the pointer drags.</summary>
public sealed class Slider : Selectable
{
    private float v;
    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public bool wholeNumbers { get; set; }
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => v;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (v - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        var nv = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) nv = MathF.Round(nv);
        if (nv == v) { UpdateVisuals(); return; }
        v = nv;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    /// <summary>Moves the value to where a screen point lies along the bar.</summary>
    internal void SetFromScreen(Vector2 screen)
    {
        var rt = (RectTransform)transform;
        var local = rt.InverseTransformPoint(new Vector3(screen, 0));
        var r = rt.rect;
        if (r.width <= 0) return;
        normalizedValue = (local.X - r.x) / r.width;
    }
}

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

    public bool isFocused => ClientContext.CurrentOrNull?.UI.currentSelectedGameObject == gameObject;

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
        ClientContext.Current.UI.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (isFocused) ClientContext.Current.UI.SetSelectedGameObject(null);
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

/// <summary>A clipped view whose content moves by dragging or the wheel.</summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; }
    public bool vertical { get; set; } = true;
    public float scrollSensitivity { get; set; } = 40f;
    public UIEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform View => viewport ?? (RectTransform)transform;

    private float ScrollableHeight => content is null ? 0 : MathF.Max(0, content.rect.height - View.rect.height);
    private float ScrollableWidth => content is null ? 0 : MathF.Max(0, content.rect.width - View.rect.width);

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var h = ScrollableHeight;
            if (content is null || h <= 0) return 1f;
            return 1f - Mathf.Clamp01(content.anchoredPosition.Y / h);
        }
        set
        {
            if (content is null) return;
            var h = ScrollableHeight;
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, (1f - Mathf.Clamp01(value)) * h);
            onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            var w = ScrollableWidth;
            if (content is null || w <= 0) return 0f;
            return Mathf.Clamp01(-content.anchoredPosition.X / w);
        }
        set
        {
            if (content is null) return;
            content.anchoredPosition = new Vector2(-Mathf.Clamp01(value) * ScrollableWidth, content.anchoredPosition.Y);
        }
    }

    /// <summary>Moves the content by a pointer delta (in screen pixels), kept inside its limits.</summary>
    internal void ScrollBy(Vector2 screenDelta)
    {
        if (content is null) return;
        var scale = transform.lossyScale;
        var d = new Vector2(screenDelta.X / MathF.Max(scale.X, 1e-4f), screenDelta.Y / MathF.Max(scale.Y, 1e-4f));
        var p = content.anchoredPosition;
        if (vertical) p.Y = Math.Clamp(p.Y + d.Y, 0, ScrollableHeight);
        if (horizontal) p.X = Math.Clamp(p.X + d.X, -ScrollableWidth, 0);
        content.anchoredPosition = p;
        onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
    }
}
