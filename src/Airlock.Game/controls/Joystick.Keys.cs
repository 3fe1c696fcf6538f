namespace Airlock.Game;

// The desktop's keys (as the player bound them) and a gamepad's left stick push the stick in their
// direction and raise the same events a drag does. Keys typed into a text box move nobody.
public sealed partial class Joystick
{
    private bool keyDriving;
    private Vector2 keyDirection;

    private void ReadKeys()
    {
        if (isDragging || thumbHeld) return;
        var typing = context.UI.TextInputHasFocus;
        var d = typing ? Vector2.Zero : PlayerInput.Walk(context);
        if (d != Vector2.Zero)
        {
            if (keyDriving && d == keyDirection) return;
            keyDriving = true;
            keyDirection = d;
            PushKnob(d);
            return;
        }
        if (!keyDriving) return;
        keyDriving = false;
        keyDirection = Vector2.Zero;
        ResetLooks(JoystickRules.MouseRest);
        OnEndMove.Invoke(true, context.Log);
    }

    // A drag takes over from the keys (or a program's thumb) without an end event in between: the character keeps moving.
    private void StopKeys()
    {
        keyDriving = false;
        keyDirection = Vector2.Zero;
        thumbHeld = false;
    }
}
