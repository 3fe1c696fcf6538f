using System.Numerics;
using Airlock.Game.Content;

namespace Airlock.Game;

// The home screen's kit: icons, round icon buttons, titled dialogs, close buttons and translated labels.
public static partial class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Puts the pivot in the middle, so the placed position is the widget's centre.</summary>
    public static T Centered<T>(this T c) where T : Component
    {
        ((RectTransform)c.transform).pivot = Center;
        return c;
    }

    /// <summary>A dark gradient down from the top edge, so the top bar reads over a bright scene.</summary>
    public static Image TopShade(Transform parent, float from, float alpha)
    {
        var shade = Stretch(parent, "TopShade").gameObject.AddComponent<Image>();
        shade.SpriteName = GradientSprite;
        shade.color = new Color(0.02f, 0.03f, 0.1f, alpha);
        shade.raycastTarget = false;
        ((RectTransform)shade.transform).anchorMin = new Vector2(0, from);
        return shade;
    }

    /// <summary>The short alert line under a scene's top bar, hidden until something happens.</summary>
    public static Text AlertLine(Transform parent)
    {
        var alert = Label(parent, "txtAlert", "", 40, Top, new Vector2(0, -200), new Vector2(1100, 70), Theme.Button, FontStyle.Bold).Centered();
        alert.outlineColor = new Color(0, 0, 0, 0.75f);
        alert.raycastTarget = false;
        alert.supportRichText = false;
        alert.gameObject.SetActive(false);
        return alert;
    }

    /// <summary>A translated label: its key fills it now and whenever it is shown again.</summary>
    public static Text Key(Transform parent, string name, string key, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        Color? color = null, FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, key, fontSize, anchor, pos, size, color, style, align).Centered();
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        t.resizeTextMinSize = Math.Min(fontSize, 18);
        Localize.Attach(t, key);
        return t;
    }

    /// <summary>Puts a translation key on a button's caption.</summary>
    public static Button Translated(this Button b, string key)
    {
        var label = b.transform.Find("Label")?.GetComponent<Text>();
        if (label is not null) Localize.Attach(label, key);
        return b;
    }

    /// <summary>A white interface glyph ("ui/icon_NAME"), tinted.</summary>
    public static Image Icon(Transform parent, string name, string glyph, Vector2 anchor, Vector2 pos, Vector2 size, Color? tint = null)
    {
        var img = Rect(parent, name, anchor, pos, size).gameObject.AddComponent<Image>().Centered();
        img.SpriteName = UiIcons.Name(glyph);
        img.color = tint ?? Color.white;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A round button with a glyph and, when given, a translated caption under it.</summary>
    public static Button IconButton(Transform parent, string name, string glyph, string? captionKey, Vector2 anchor, Vector2 pos,
        float diameter, Action onClick, Color? color = null, Color? glyphColor = null)
    {
        var disc = Rect(parent, name, anchor, pos, new Vector2(diameter, diameter)).gameObject.AddComponent<Image>().Centered();
        disc.SpriteName = CircleSprite;
        disc.color = color ?? Theme.PanelLight;
        var b = disc.gameObject.AddComponent<Button>();
        b.targetGraphic = disc;
        b.onClick.AddListener(onClick);
        Icon(disc.transform, "Glyph", glyph, Center, Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f), glyphColor ?? Theme.Text);
        if (captionKey is not null)
        {
            var cap = Key(disc.transform, "Caption", captionKey, 28, Bottom, new Vector2(0, -26), new Vector2(diameter + 90, 40),
                Theme.Text, FontStyle.Bold);
            cap.outlineColor = new Color(0, 0, 0, 0.7f);
            cap.sizeGroup = SizeGroup(parent, "icon-captions");
        }
        return b;
    }

    /// <summary>The round close button in a dialog's top right corner.</summary>
    public static Button CloseButton(Transform box, Action onClick)
    {
        return IconButton(box, "BtnClose", "close", null, TopRight, new Vector2(-62, -62), 84, onClick, Theme.Danger);
    }

    /// <summary>
    /// A dialog: a full-screen dimmer that keeps clicks from what lies beneath, a box with a title band,
    /// inactive until shown.
    /// </summary>
    public static (GameObject root, Image box) Dialog(Transform parent, string name, Vector2 size, string? titleKey, Color? color = null)
    {
        var (root, box) = Modal(parent, name, size, color);
        if (titleKey is not null)
        {
            var band = Panel(box.transform, "TitleBand", Top, new Vector2(0, -14), new Vector2(size.X - 28, 96), Theme.PanelLight);
            band.raycastTarget = false;
            ((RectTransform)band.transform).pivot = new Vector2(0.5f, 1f);
            var title = Key(band.transform, "Title", titleKey, 52, Center, Vector2.Zero, new Vector2(size.X - 260, 80), Theme.Accent, FontStyle.Bold);
            title.outlineColor = new Color(0, 0, 0, 0.5f);
        }
        root.SetActive(false);
        return (root, box);
    }

    /// <summary>A wide coloured action button with a translated caption and an optional glyph on its left.</summary>
    public static Button ActionButton(Transform parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick,
        Color? color = null, string? glyph = null, Color? textColor = null, int fontSize = 44)
    {
        var b = Button(parent, name, key, anchor, pos, size, onClick, color, textColor, fontSize).Translated(key).Centered();
        if (glyph is not null)
        {
            var label = (RectTransform)b.transform.Find("Label")!;
            label.sizeDelta = new Vector2(size.X - size.Y - 24, size.Y - 8);
            label.anchoredPosition = new Vector2(size.Y * 0.35f, 0);
            Icon(b.transform, "Glyph", glyph, new Vector2(0, 0.5f), new Vector2(size.Y * 0.62f, 0), new Vector2(size.Y * 0.58f, size.Y * 0.58f),
                label.GetComponent<Text>()!.color);
        }
        return b;
    }

    /// <summary>A one-line text box that never grows past its box: a character limit and a clipping mask.</summary>
    public static InputField LimitedInput(Transform parent, string name, string placeholderKey, Vector2 anchor, Vector2 pos, Vector2 size,
        int characterLimit, int fontSize = 44)
    {
        var field = Input(parent, name, placeholderKey, anchor, pos, size, fontSize).Centered();
        field.characterLimit = characterLimit;
        if (field.placeholder is Text ph) Localize.Attach(ph, placeholderKey);
        if (field.textComponent is { } t) t.raycastTarget = false;
        if (field.placeholder is { } p) p.raycastTarget = false;
        var flash = field.gameObject.AddComponent<RefusedFlash>();
        field.onRefused.AddListener(_ => flash.Flash());
        return field;
    }
}

public static partial class UiKit
{
    /// <summary>
    /// Picks the hover lift and the press sink of a button as strong as they can be while its caption
    /// stays readable: a player sees both, and reads the caption in both.
    /// </summary>
    public static void KeepReadable(Button b, Color ink)
    {
        if (b.targetGraphic is not { } face) return;
        b.highlightedColor = Contrast.StrongestReadableTint(face.color, ink, 1.2f, 1.16f, 1.12f, 1.09f);
        b.pressedColor = Contrast.StrongestReadableTint(face.color, ink, 0.72f, 0.78f, 0.84f, 0.9f);
    }

    /// <summary>
    /// The size group of that name under a scope, made on first use: its labels are drawn at one size.
    /// </summary>
    public static TextSizeGroup SizeGroup(Transform scope, string name)
    {
        var groups = scope.gameObject.GetComponent<TextSizeGroups>() ?? scope.gameObject.AddComponent<TextSizeGroups>();
        return groups.Get(name);
    }

    /// <summary>Puts labels into one size group under a scope.</summary>
    public static void ShareSize(Transform scope, string name, params Text[] labels)
    {
        var g = SizeGroup(scope, name);
        foreach (var t in labels) t.sizeGroup = g;
    }

    /// <summary>
    /// A button of a pick-one list. The picked one is made not pressable, so its "disabled" look is the
    /// bright picked look rather than a greyed one.
    /// </summary>
    public static Button ChoiceButton(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick,
        int fontSize = 40)
    {
        var b = Button(parent, name, label, anchor, pos, size, onClick, Theme.Secondary, Theme.Text, fontSize).Centered();
        b.interactable = true;
        var look = SelectedLook.For(b);
        look.background = (Image)b.targetGraphic!;
        look.normalBackground = Theme.Secondary;
        look.selectedBackground = Theme.Accent;
        if (b.transform.Find("Label")?.GetComponent<Text>() is { } t)
        {
            t.raycastTarget = false;
            look.label = t;
            look.normalLabel = t.color;
            // Dark ink on the bright picked chip: light text there cannot be read.
            look.selectedLabel = Contrast.ReadableInk(Theme.Accent, Theme.Text);
            look.normalOutline = new Color(0, 0, 0, 0.55f);
        }
        else look.selectedLabel = Contrast.ReadableInk(Theme.Accent, Theme.Text);
        look.Apply(force: true);
        return b;
    }
}
