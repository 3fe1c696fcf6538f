namespace Airlock.Game;

// The desktop's keys: WASD and the arrows push the stick all the way in their direction and raise
// the same events a drag does. Keys typed into a text box move nobody.
public sealed partial class Joystick
{
    private bool keyDriving;
    private Vector2 keyDirection;

    private void ReadKeys()
    {
        if (isDragging || thumbHeld) return;
        var typing = context.UI.TextInputHasFocus;
        var d = typing ? Vector2.Zero : JoystickRules.KeyDirection(
            context.Input.GetKey(KeyCode.A) || context.Input.GetKey(KeyCode.LeftArrow),
            context.Input.GetKey(KeyCode.D) || context.Input.GetKey(KeyCode.RightArrow),
            context.Input.GetKey(KeyCode.W) || context.Input.GetKey(KeyCode.UpArrow),
            context.Input.GetKey(KeyCode.S) || context.Input.GetKey(KeyCode.DownArrow));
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
