namespace Airlock.Game;

/// <summary>
/// A small name tag over a control, shown while the pointer rests on it or while it is the chosen one
/// (<see cref="Pinned"/>): a colour chip says its colour's name, a vote chip its voter's. The tag is a
/// child drawn after the control, so it stands over what the control is drawn over.
/// </summary>
public sealed class HoverTip : MonoBehaviour
{
    public const int TextSize = 26;

    public Selectable? target;
    public GameObject tip = null!;
    public Text label = null!;
    /// <summary>Shown whatever the pointer does.</summary>
    public bool Pinned;

    public bool Shown => tip.activeSelf;

    /// <summary>
    /// Adds a tag of <paramref name="text"/> above <paramref name="control"/>, or along its lower edge
    /// inside it (<paramref name="inside"/>); <paramref name="translate"/> reads the text as a language key.
    /// </summary>
    public static HoverTip Attach(Selectable control, string text, bool translate = false, bool inside = false)
    {
        var rt = (RectTransform)control.transform;
        var width = inside ? Math.Max(120f, rt.rect.width - 8f) : Math.Max(120f, 30f + text.Length * TextSize * 0.62f);
        var pill = UiKit.Panel(rt, "Tip", inside ? UiKit.Bottom : UiKit.Top, new Vector2(0, 8), new Vector2(width, 46), Color.FromBytes(12, 14, 30, 245));
        ((RectTransform)pill.transform).pivot = new Vector2(0.5f, 0f);
        pill.raycastTarget = false;
        var t = translate
            ? UiKit.Key(pill.transform, "Text", text, TextSize, UiKit.Center, Vector2.Zero, new Vector2(width - 12, 42), UiKit.Theme.Text, FontStyle.Bold)
            : UiKit.Label(pill.transform, "Text", text, TextSize, UiKit.Center, Vector2.Zero, new Vector2(width - 12, 42), UiKit.Theme.Text, FontStyle.Bold).Centered();
        t.raycastTarget = false;
        t.supportRichText = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = TextSize;
        t.resizeTextMinSize = 18;
        pill.gameObject.SetActive(false);
        var tip = control.gameObject.AddComponent<HoverTip>();
        (tip.target, tip.tip, tip.label) = (control, pill.gameObject, t);
        return tip;
    }

    public void SetText(string text)
    {
        if (label.text == text || label.GetComponent<Localize>() is not null) return;
        label.text = text;
        var width = Math.Max(120f, 30f + text.Length * TextSize * 0.62f);
        ((RectTransform)tip.transform).sizeDelta = new Vector2(width, 46);
        label.rectTransform.sizeDelta = new Vector2(width - 12, 42);
    }

    public override void Update()
    {
        var on = Pinned || target is { IsHovered: true };
        if (tip.activeSelf != on) tip.SetActive(on);
    }
}
