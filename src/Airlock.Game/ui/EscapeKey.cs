namespace Airlock.Game;

/// <summary>
/// One press of Escape closes one panel: the first taker in a frame gets it. A press that a text box
/// used to let go of its focus is not a press for panels.
/// </summary>
public static class EscapeKey
{
    private sealed class State
    {
        public int takenFrame = -1;
        public int focusFrame = -1;
        public bool focusedLastFrame;
    }

    /// <summary>Called once a frame, late, by the scene's controller: remembers whether a text box had focus.</summary>
    public static void EndOfFrame(ClientContext ctx)
    {
        var s = ctx.Slot<State>();
        s.focusedLastFrame = ctx.UI.TextInputHasFocus;
        s.focusFrame = ctx.Time.frameCount;
    }

    public static bool TextBoxHadFocusIn(ClientContext ctx)
    {
        var s = ctx.Slot<State>();
        return s.focusFrame == ctx.Time.frameCount - 1 && s.focusedLastFrame;
    }

    public static bool TryTake(ClientContext ctx)
    {
        if (!ctx.Input.GetKeyDown(KeyCode.Escape) || TextBoxHadFocusIn(ctx)) return false;
        var s = ctx.Slot<State>();
        if (s.takenFrame == ctx.Time.frameCount) return false;
        s.takenFrame = ctx.Time.frameCount;
        return true;
    }

    [CurrentClient("EscapeKey.EndOfFrame(context)")]
    public static void EndOfFrame() => EndOfFrame(ClientContext.Current);

    [CurrentClient("EscapeKey.TextBoxHadFocusIn(context)")]
    public static bool TextBoxHadFocus => TextBoxHadFocusIn(ClientContext.Current);

    [CurrentClient("EscapeKey.TryTake(context)")]
    public static bool TryTake() => TryTake(ClientContext.Current);
}
