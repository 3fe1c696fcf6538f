namespace Airlock.Game;

/// <summary>
/// Shows a button that is switched off because it is the current choice (the open tab, the
/// previewed item) as selected instead of greyed out: a frame, and its own colours.
/// </summary>
public sealed class SelectedLook : MonoBehaviour
{
    public Button? button;
    public GameObject? frame;
    public Image? background;
    public Color normalBackground = Color.white;
    public Color selectedBackground = Color.white;
    public Text? label;
    public Color normalLabel = Color.white;
    public Color selectedLabel = Color.white;
    public Color? normalOutline;
    public Color? selectedOutline;

    private bool? shown;
    private readonly List<(Text text, Color normal)> more = new();

    private readonly List<(Graphic g, Color normal)> glyphs = new();

    /// <summary>A glyph of the button that takes the selected ink.</summary>
    public void AddGraphic(Graphic g)
    {
        glyphs.Add((g, g.color));
        shown = null;
        Apply();
    }

    /// <summary>Another caption of the button that takes the selected ink too.</summary>
    public void AddLabel(Text t)
    {
        more.Add((t, t.color));
        shown = null;
        Apply();
    }

    /// <summary>Wires a button: its "off" state no longer dims it; this look shows it instead.</summary>
    public static SelectedLook For(Button button, GameObject? frame = null)
    {
        var look = button.gameObject.AddComponent<SelectedLook>();
        look.button = button;
        look.frame = frame;
        button.disabledColor = Color.white;
        look.Apply();
        return look;
    }

    public override void OnEnable() => Apply();

    public override void LateUpdate() => Apply();

    public void Apply(bool force = false)
    {
        if (button is null) return;
        var selected = !button.interactable;
        if (shown == selected && !force) return;
        shown = selected;
        frame?.SetActive(selected);
        if (background is not null) background.color = selected ? selectedBackground : normalBackground;
        if (label is not null)
        {
            label.color = selected ? selectedLabel : normalLabel;
            label.outlineColor = selected ? selectedOutline : normalOutline;
        }
        foreach (var (g, normal) in glyphs) g.color = selected ? selectedLabel : normal;
        foreach (var (t, normal) in more)
        {
            t.color = selected ? selectedLabel : normal;
            t.outlineColor = selected ? selectedOutline : normalOutline;
        }
    }
}
