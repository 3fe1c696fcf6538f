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
    public static void Hold(bool andNext = true) => ClientContext.Current.Slot<State>().heldUntil = Time.frameCount + (andNext ? 1 : 0);

    /// <summary>Called once a frame, late, by the scene's controller: remembers whether a text box had focus.</summary>
    public static void EndOfFrame()
    {
        var s = ClientContext.Current.Slot<State>();
        if (s.focusFrame != Time.frameCount)
        {
            s.earlierFrame = s.focusFrame;
            s.earlierFocused = s.focused;
        }
        s.focused = EventSystem.current.TextInputHasFocus;
        s.focusFrame = Time.frameCount;
    }

    public static bool TextBoxHadFocus
    {
        get
        {
            var s = ClientContext.Current.Slot<State>();
            var last = Time.frameCount - 1;
            return s.focusFrame == last ? s.focused : s.earlierFrame == last && s.earlierFocused;
        }
    }

    public static bool Pressed => Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East)
        || Input.GetGamepadButtonDown(GamepadButton.Start);

    public static bool TryTake()
    {
        if (!Pressed || TextBoxHadFocus) return false;
        var s = ClientContext.Current.Slot<State>();
        if (s.takenFrame == Time.frameCount || s.heldUntil >= Time.frameCount) return false;
        s.takenFrame = Time.frameCount;
        return true;
    }
}
