/*
 * Builds interface widgets in code: each call creates UI objects under a parent, adds and styles
 * their components, and hands back the piece the caller goes on to set. Rect and Stretch make the
 * bare objects; Panel, Label and the larger builders are layered on them. Images name their skins
 * by string, and RegisterSprites ties those names to painters. The class holds only constants and
 * colours; the size groups that captions share live on a component of the parent object.
 */
using System.Numerics;

namespace Airlock.Game;

/// <summary>Builders for the game's interface look: panels, buttons, labels, bars and switches.</summary>
public static partial class UiKit
{
    public static class Theme
    {
        public static readonly Color LoadingTop = Color.FromBytes(18, 24, 48);
        public static readonly Color LoadingBottom = Color.FromBytes(40, 20, 70);
        // Panel bodies are opaque: a panel over another never shows the one beneath through it.
        public static readonly Color Panel = Color.FromBytes(28, 34, 62);
        public static readonly Color PanelLight = Color.FromBytes(46, 56, 96);
        /// <summary>
        /// Alpha 190 of 255 is about 0.75, so the scene stays faintly visible around a modal's box.
        /// </summary>
        public static readonly Color Overlay = Color.FromBytes(6, 8, 20, 190);
        public static readonly Color Accent = Color.FromBytes(64, 244, 255);
        public static readonly Color AccentDim = Color.FromBytes(37, 113, 118);
        public static readonly Color Button = Color.FromBytes(255, 196, 38);
        public static readonly Color ButtonText = Color.FromBytes(40, 26, 6);
        public static readonly Color Secondary = Color.FromBytes(76, 92, 150);
        public static readonly Color Danger = Color.FromBytes(232, 64, 72);
        public static readonly Color Good = Color.FromBytes(70, 200, 110);
        public static readonly Color Text = Color.FromBytes(240, 244, 255);
        public static readonly Color TextDim = Color.FromBytes(160, 172, 210);
        public static readonly Color BarBack = Color.FromBytes(12, 16, 34, 230);
    }

    public const string RoundedSprite = "ui/rounded";
    public const string CircleSprite = "ui/circle";
    public const string GradientSprite = "ui/gradient";

    /// <summary>Registers the generated skins the builders use.</summary>
    public static void RegisterSprites(AssetRegistry assets)
    {
        // The corner radius, 22, is smaller than the 24-pixel slice border, so the curves lie
        // wholly in the unstretched corners and only the 16 pixels between the borders stretch.
        assets.RegisterSprite(RoundedSprite, () =>
            new SpritePainter(RoundedSprite, 64, 64, new Vector4(24, 24, 24, 24))
                .Fill(SpritePainter.Shapes.RoundedRect(new Vector2(0, 0), new Vector2(64, 64), 22), Color.white).Done());
        // Radius 62 on a 128-pixel square leaves 2 clear pixels at each side, so a disc looks
        // slightly smaller than its rect: about 81 units across in one of 84.
        assets.RegisterSprite(CircleSprite, () =>
            new SpritePainter(CircleSprite, 128, 128).Fill(SpritePainter.Shapes.Circle(new Vector2(64, 64), 62), Color.white).Done());
        // The shape is -1 everywhere, which counts as inside, so the whole picture is painted;
        // alpha follows height, 0 at y = 0 and 0.5 at y = 128.
        assets.RegisterSprite(GradientSprite, () =>
            new SpritePainter(GradientSprite, 4, 256).Fill(_ => -1f, p => Color.white.WithAlpha(p.Y / 256f)).Done());
        RegisterPartSprites(assets);
        MatchHudSprites.Register(assets);
    }

    /// <summary>
    /// Callers that need the position to mean the centre set the pivot afterwards, as Slider does
    /// for its handle or through Centered.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        return ((RectTransform)go.transform).Place(anchor, pos, size);
    }

    public static RectTransform Stretch(Transform parent, string name, float inset = 0)
    {
        var go = GameObject.CreateUI(name, parent);
        return ((RectTransform)go.transform).Stretch(inset);
    }

    /// <summary>A full-screen two-colour gradient behind everything.</summary>
    public static Image Backdrop(Transform parent, string name, Color top, Color bottom)
    {
        var rt = Stretch(parent, name);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = bottom;
        back.raycastTarget = false;
        // The top colour fades in upwards over the flat bottom colour, so halfway up an opaque top
        // colour is mixed half and half. Recolouring the returned image changes only the bottom
        // one.
        var glow = Stretch(rt, "Glow").gameObject.AddComponent<Image>();
        glow.SpriteName = GradientSprite;
        glow.color = top;
        glow.raycastTarget = false;
        return back;
    }

    /// <summary>A rounded panel box.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.SpriteName = RoundedSprite;
        img.type = ImageType.Sliced;
        // The raycast setting is left alone here; decorative users such as ProgressBar switch it
        // off themselves.
        img.color = color ?? Theme.Panel;
        return img;
    }

    /// <summary>
    /// A full-screen dimmer that catches every click, with a centred opaque panel on it: nothing under
    /// a modal shows through its body or takes a press.
    /// </summary>
    public static (GameObject root, Image panel) Modal(Transform parent, string name, Vector2 size, Color? color = null)
    {
        var rt = Stretch(parent, name);
        var dim = rt.gameObject.AddComponent<Image>();
        dim.color = Theme.Overlay;
        dim.raycastTarget = true;
        rt.gameObject.AddComponent<ModalLayer>();
        // Any alpha in the given colour is overridden: BarBack, at 230, would come out fully
        // opaque.
        var panel = Panel(rt, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, size, (color ?? Theme.Panel).WithAlpha(1f));
        // The box is a child of the root, so showing or hiding the root takes both along.
        return (rt.gameObject, panel);
    }

    /// <summary>
    /// The colour is used as given, with no contrast check; Button picks a readable ink before it
    /// calls this.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        Color? color = null, FontStyle style = FontStyle.Normal, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Rect(parent, name, anchor, pos, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Theme.Text;
        t.fontStyle = style;
        t.alignment = align;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        Action? onClick = null, Color? color = null, Color? textColor = null, int fontSize = 40)
    {
        var img = Panel(parent, name, anchor, pos, size, color ?? Theme.Button);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // An empty caption makes no "Label" child, and the hover and press tints are then left as
        // the component has them.
        if (label.Length > 0)
        {
            // Translated, ActionButton and ChoiceButton find this child by the name "Label", so
            // renaming it breaks them. A 300 by 80 button gives its caption 284 by 72.
            var t = Label(img.transform, "Label", label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16, 8),
                Contrast.ReadableInk(img.color, textColor ?? Theme.ButtonText), FontStyle.Bold);
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = fontSize;
            // Buttons of one size side by side show their captions at one size.
            t.sizeGroup = SizeGroup(parent, $"button:{fontSize}:{size.X}x{size.Y}");
            // Takes the ink really drawn, which may differ from textColor, and needs targetGraphic
            // set already, since KeepReadable returns early without it.
            KeepReadable(b, t.color);
        }
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal bar; the fill image's amount is the shown value.</summary>
    public static (Image back, Image fill) ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 size)
    {
        var back = Panel(parent, name, anchor, Vector2.Zero, size, Theme.BarBack);
        back.raycastTarget = false;
        var fillRt = Stretch(back.transform, "Fill", 5);
        var fill = fillRt.gameObject.AddComponent<Image>();
        fill.color = Theme.Accent;
        fill.type = ImageType.Filled;
        // Half the height of the fill, which is inset by 5 on each side: a bar 40 high has a fill
        // 30 high and a radius of 15. Bars under 10 high are held at 0.
        fill.cornerRadius = MathF.Max(0f, size.Y / 2f - 5f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return (back, fill);
    }

    public static InputField Input(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 pos, Vector2 size, int fontSize = 40)
    {
        var box = Panel(parent, name, anchor, pos, size, Color.FromBytes(245, 247, 255));
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        var text = Label(box.transform, "Text", "", fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(40, 10),
            Color.FromBytes(20, 24, 40), align: TextAnchor.MiddleLeft);
        // Long text runs on in one line instead of wrapping; the RectMask2D added below cuts off
        // what passes the box.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var ph = Label(box.transform, "Placeholder", placeholder, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(40, 10),
            Color.FromBytes(130, 136, 160), align: TextAnchor.MiddleLeft);
        field.textComponent = text;
        field.placeholder = ph;
        box.gameObject.AddComponent<RectMask2D>();
        return field;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float min, float max)
    {
        var back = Panel(parent, name, anchor, pos, size, Theme.BarBack);
        // Starts as a strip of no width, pinned to the track's left edge and spanning its height;
        // the slider sizes it through fillRect.
        var fillRt = Rect(back.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillRt.anchorMin = new Vector2(0, 0);
        fillRt.anchorMax = new Vector2(0, 1);
        fillRt.pivot = new Vector2(0, 0.5f);
        var fill = fillRt.gameObject.AddComponent<Image>();
        fill.SpriteName = RoundedSprite;
        fill.type = ImageType.Sliced;
        fill.color = Theme.Accent;
        fill.raycastTarget = false;
        // At 1.6 times the track's height the handle overhangs it: on a track 20 high it is 32, 6
        // above and 6 below.
        var handleRt = Rect(back.transform, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        handleRt.pivot = new Vector2(0.5f, 0.5f);
        var handle = handleRt.gameObject.AddComponent<Image>();
        handle.SpriteName = CircleSprite;
        handle.color = Color.white;
        var s = back.gameObject.AddComponent<Slider>();
        // Press and hover tints go to the handle, not to the track.
        s.targetGraphic = handle;
        s.fillRect = fillRt;
        s.handleRect = handleRt;
        // Only the range is set here; a caller that needs a certain starting value sets it on the
        // returned slider.
        s.minValue = min;
        s.maxValue = max;
        return s;
    }
}
