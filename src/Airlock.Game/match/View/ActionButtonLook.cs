namespace Airlock.Game;

/// <summary>
/// An action button in its colour while it can be pressed, and plain slate with a dimmed glyph while
/// it cannot, so a player tells at a glance which actions are open to him.
/// </summary>
public sealed class ActionButtonLook : MonoBehaviour
{
    public static readonly Color Idle = Color.FromBytes(52, 60, 96, 225);
    public static readonly Color IdleGlyph = Color.FromBytes(150, 158, 190, 200);

    public Button button = null!;
    public Color usable;
    public Image? glyph;
    public Color usableGlyph;
    private bool? shown;

    public override void LateUpdate()
    {
        var on = button.interactable;
        if (shown == on) return;
        shown = on;
        if (button.targetGraphic is { } face) face.color = on ? usable : Idle;
        if (glyph is not null) glyph.color = on ? usableGlyph : IdleGlyph;
    }
}
