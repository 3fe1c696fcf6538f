/*
 * Assembles the stick's four round images and wires them into a Joystick, which then moves and
 * fades them. The object stays inactive until the references are set, so the component's callbacks
 * find them in place.
 */
namespace Airlock.Game;

/// <summary>Builds the stick in the lower left of a canvas: a ring base and a knob that lets clicks through.</summary>
public static class JoystickView
{
    public static Joystick Build(Transform canvas, float baseSize = SettingsRules.JoystickBaseSize, float knobSize = SettingsRules.JoystickKnobSize)
    {
        var baseRt = UiKit.Rect(canvas, "Joystick", Vector2.Zero, JoystickRules.MouseRest, new Vector2(baseSize, baseSize));
        // Centred, so anchoredPosition places the base's middle, which Joystick sets to the
        // clamped thumb position.
        baseRt.pivot = new Vector2(0.5f, 0.5f);
        baseRt.gameObject.SetActive(false);
        var ring = baseRt.gameObject.AddComponent<Image>();
        ring.SpriteName = UiKit.CircleSprite;
        // Joystick refuses a press while the pointer is over an interface object, so a base that
        // caught raycasts would block its own drags.
        ring.raycastTarget = false;
        var inner = UiKit.Rect(baseRt, "Inner", UiKit.Center, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        inner.rectTransform.anchorMin = Vector2.Zero;
        inner.rectTransform.anchorMax = Vector2.One;
        // Stretched over the base but 16 smaller, which leaves a rim of 8 on each side.
        inner.rectTransform.sizeDelta = new Vector2(-16, -16);
        inner.SpriteName = UiKit.CircleSprite;
        inner.color = Color.FromBytes(14, 18, 40, 170);
        inner.raycastTarget = false;

        var knobRt = UiKit.Rect(baseRt, "JoystickCenter", UiKit.Center, Vector2.Zero, new Vector2(knobSize, knobSize));
        knobRt.pivot = new Vector2(0.5f, 0.5f);
        var knob = knobRt.gameObject.AddComponent<Image>();
        knob.SpriteName = UiKit.CircleSprite;
        knob.raycastTarget = false;
        var dot = UiKit.Rect(knobRt, "Glow", UiKit.Center, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        dot.rectTransform.anchorMin = new Vector2(0.25f, 0.25f);
        dot.rectTransform.anchorMax = new Vector2(0.75f, 0.75f);
        dot.rectTransform.sizeDelta = Vector2.Zero;
        dot.SpriteName = UiKit.CircleSprite;
        dot.color = UiKit.Theme.Accent.WithAlpha(0.8f);
        dot.raycastTarget = false;

        var stick = baseRt.gameObject.AddComponent<Joystick>();
        stick.jsContainerRect = baseRt;
        stick.joystickCenterRect = knobRt;
        stick.backgroundImage = ring;
        stick.centerImage = knob;
        // Joystick fades from the stored colour: the dot's alpha 0.8 becomes 0.24 at rest. Ring
        // and knob get no colour here because ShowLooks sets theirs.
        stick.decorations.Add((inner, inner.color));
        stick.decorations.Add((dot, dot.color));
        baseRt.gameObject.SetActive(true);
        return stick;
    }
}
