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
    public static void EndOfFrame()
    {
        var s = ClientContext.Current.Slot<State>();
        s.focusedLastFrame = EventSystem.current.TextInputHasFocus;
        s.focusFrame = Time.frameCount;
    }

    public static bool TextBoxHadFocus
    {
        get
        {
            var s = ClientContext.Current.Slot<State>();
            return s.focusFrame == Time.frameCount - 1 && s.focusedLastFrame;
        }
    }

    public static bool TryTake()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || TextBoxHadFocus) return false;
        var s = ClientContext.Current.Slot<State>();
        if (s.takenFrame == Time.frameCount) return false;
        s.takenFrame = Time.frameCount;
        return true;
    }
}
