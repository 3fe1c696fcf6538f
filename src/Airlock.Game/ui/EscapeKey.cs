namespace Airlock.Game;

/// <summary>
/// One press of Escape closes one panel: the first taker in a frame gets it. A press that a text box
/// used to let go of its focus is not a press for panels. A gamepad's B and Start count as Escape.
/// </summary>
public static class EscapeKey
{
    private sealed class State
    {
        public int takenFrame = -1;
        public int focusFrame = -1;
        public bool focused;
        // What the frame before said, for takers that run after this frame's own note was taken.
        public int earlierFrame = -1;
        public bool earlierFocused;
        public int heldUntil = -1;
    }

    /// <summary>
    /// Escape belongs to something else (a key being chosen): panels do not take it this frame, nor the
    /// next unless <paramref name="andNext"/> is false (the wait is over).
    /// </summary>
    public static void Hold(ClientContext ctx, bool andNext = true) => ctx.Slot<State>().heldUntil = ctx.Time.frameCount + (andNext ? 1 : 0);

    /// <summary>Called once a frame, late, by the scene's controller: remembers whether a text box had focus.</summary>
    public static void EndOfFrame(ClientContext ctx)
    {
        var s = ctx.Slot<State>();
        if (s.focusFrame != ctx.Time.frameCount)
        {
            s.earlierFrame = s.focusFrame;
            s.earlierFocused = s.focused;
        }
        s.focused = ctx.UI.TextInputHasFocus;
        s.focusFrame = ctx.Time.frameCount;
    }

    public static bool TextBoxHadFocusIn(ClientContext ctx)
    {
        var s = ctx.Slot<State>();
        var last = ctx.Time.frameCount - 1;
        return s.focusFrame == last ? s.focused : s.earlierFrame == last && s.earlierFocused;
    }

    public static bool PressedIn(ClientContext ctx) => ctx.Input.GetKeyDown(KeyCode.Escape)
        || ctx.Input.GetGamepadButtonDown(GamepadButton.East) || ctx.Input.GetGamepadButtonDown(GamepadButton.Start);

    public static bool TryTake(ClientContext ctx)
    {
        if (!PressedIn(ctx) || TextBoxHadFocusIn(ctx)) return false;
        var s = ctx.Slot<State>();
        if (s.takenFrame == ctx.Time.frameCount || s.heldUntil >= ctx.Time.frameCount) return false;
        s.takenFrame = ctx.Time.frameCount;
        return true;
    }

    [CurrentClient("EscapeKey.Hold(context)")]
    public static void Hold(bool andNext = true) => Hold(ClientContext.Current, andNext);

    [CurrentClient("EscapeKey.EndOfFrame(context)")]
    public static void EndOfFrame() => EndOfFrame(ClientContext.Current);

    [CurrentClient("EscapeKey.TextBoxHadFocusIn(context)")]
    public static bool TextBoxHadFocus => TextBoxHadFocusIn(ClientContext.Current);

    [CurrentClient("EscapeKey.TryTake(context)")]
    public static bool TryTake() => TryTake(ClientContext.Current);
}
