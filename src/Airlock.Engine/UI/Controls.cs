using System.Numerics;

namespace Airlock.Engine;

/// <summary>A control the pointer can press: tints its graphic by state and can be made non-interactable.</summary>
public abstract class Selectable : Behaviour
{
    private bool interactableFlag = true;
    public Graphic? targetGraphic { get; set; }
    public Color normalColor { get; set; } = Color.white;
    // Hover lifts the colour and a press sinks it, both far enough to be seen on any button.
    public Color highlightedColor { get; set; } = new(1.18f, 1.18f, 1.18f);
    public Color pressedColor { get; set; } = new(0.74f, 0.74f, 0.74f);
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    internal bool hovered;
    internal bool pressed;

    /// <summary>The pointer rests on this control (it need not be interactable).</summary>
    public bool IsHovered => hovered;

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

    public virtual void Select() => OwnContext().UI.SetSelectedGameObject(gameObject);
}

public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    /// <summary>What a click does: the listeners run when the button can be pressed.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke(context.Log);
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
            onValueChanged.Invoke(on, context.Log);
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
        if (notify) onValueChanged.Invoke(v, context.Log);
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
