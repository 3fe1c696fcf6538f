using System.Numerics;

namespace Airlock.Engine;

// Menus with a gamepad: the D-pad moves a focus among the controls a player can see and reach (the
// ones a click at their centre would press), the south button presses the focused one, and left and
// right move a focused slider. The focus shows as the hover look and goes when the mouse moves.
public sealed partial class EventSystem
{
    private Selectable? padFocus;
    private Vector2 padMouse;
    private int padPressFrame = -1;

    /// <summary>The control the gamepad has in focus, if any.</summary>
    public Selectable? GamepadFocus => padFocus is { IsDestroyed: false } f && Reachable(f) ? f : null;

    /// <summary>True in the frame the south button pressed a focused control: the game does not also act on it.</summary>
    public bool GamepadPressTaken => padPressFrame == ctx.Time.frameCount;

    private void ProcessGamepad()
    {
        var input = ctx.Input;
        var mouse = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        if (!input.gamepadPresent || mouse != padMouse && padFocus is not null)
        {
            padMouse = mouse;
            SetPadFocus(null);
            return;
        }
        padMouse = mouse;
        if (padFocus is not null && GamepadFocus is null) SetPadFocus(null);
        var step = Vector2.Zero;
        if (input.GetGamepadButtonDown(GamepadButton.DpadUp)) step = new Vector2(0, 1);
        else if (input.GetGamepadButtonDown(GamepadButton.DpadDown)) step = new Vector2(0, -1);
        else if (input.GetGamepadButtonDown(GamepadButton.DpadLeft)) step = new Vector2(-1, 0);
        else if (input.GetGamepadButtonDown(GamepadButton.DpadRight)) step = new Vector2(1, 0);
        if (step != Vector2.Zero)
        {
            if (padFocus is Slider slider && step.Y == 0 && slider.IsInteractable())
                slider.value += step.X * MathF.Max(slider.wholeNumbers ? 1f : 0f, (slider.maxValue - slider.minValue) / 20f);
            else SetPadFocus(padFocus is null ? FirstReachable() : Nearest(padFocus, step) ?? padFocus);
        }
        if (padFocus is not null && input.GetGamepadButtonDown(GamepadButton.South))
        {
            padPressFrame = ctx.Time.frameCount;
            if (padFocus is Button b) b.Press();
            else if (padFocus is Toggle t && t.IsInteractable()) t.isOn = !t.isOn;
        }
    }

    private void SetPadFocus(Selectable? s)
    {
        if (padFocus == s) return;
        if (padFocus is { IsDestroyed: false } old) { old.hovered = false; old.UpdateTint(); }
        padFocus = s;
        if (s is not null) { s.hovered = true; s.UpdateTint(); }
    }

    /// <summary>Shown, pressable, and not under a panel: a click at its centre would reach it.</summary>
    private bool Reachable(Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.IsInteractable() || s.transform is not RectTransform rt) return false;
        var hit = RaycastTop(rt.ScreenCenter);
        return hit is not null && (hit == s.gameObject || hit.transform.IsChildOf(s.transform));
    }

    private IEnumerable<(Selectable S, Vector2 At)> ReachableControls()
    {
        foreach (var c in canvases)
        {
            if (!c.isActiveAndEnabled || c.transform.parent is not null) continue;
            foreach (var s in c.GetComponentsInChildren<Selectable>())
                if (Reachable(s)) yield return (s, ((RectTransform)s.transform).ScreenCenter);
        }
    }

    /// <summary>The first control in reading order: top first, then left.</summary>
    private Selectable? FirstReachable() =>
        ReachableControls().OrderByDescending(c => MathF.Round(c.At.Y / 8f)).ThenBy(c => c.At.X).Select(c => c.S).FirstOrDefault();

    /// <summary>The nearest control in a direction, straight lines counting more than slanted ones.</summary>
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var at = ((RectTransform)from.transform).ScreenCenter;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (s, p) in ReachableControls())
        {
            if (s == from) continue;
            var d = p - at;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}
