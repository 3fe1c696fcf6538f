namespace Airlock.Game;

// A thumb held on the stick by a program (a bot's hand): the same looks and events as a drag. A
// switched-off stick takes no thumb, as it takes no touch, and switching it off drops the thumb.
public sealed partial class Joystick
{
    private bool thumbHeld;

    /// <summary>True while a program's thumb holds the stick.</summary>
    public bool IsHeld => thumbHeld;

    /// <summary>
    /// Holds the stick in a direction (clamped to length 1) and raises the move event when it changed;
    /// false when the stick is switched off or a real drag has it.
    /// </summary>
    public bool Hold(Vector2 direction)
    {
        if (!isActiveAndEnabled || isDragging) return false;
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) return false;
        if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
        if (thumbHeld && direction == inputDirection) return true;
        StopKeys();
        thumbHeld = true;
        PushKnob(direction);
        return true;
    }

    /// <summary>Lifts the program's thumb: the end event, as when a drag ends.</summary>
    public void Lift()
    {
        if (!thumbHeld) return;
        thumbHeld = false;
        ResetLooks(JoystickRules.MouseRest);
        OnEndMove.Invoke(true, context.Log);
    }
}
