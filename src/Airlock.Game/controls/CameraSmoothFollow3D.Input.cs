/*
 * Turns touch and mouse drags into rotateByX and rotateByY, the turn amounts for the current
 * frame. ReadTouches tracks fingers by id in fingerActives, while ReadMouse follows one button at
 * a time through isMoving and dragButton. Both ask MayStartTurn only when a drag begins, so a drag
 * may later cross the controls and still turn the camera.
 */
namespace Airlock.Game;

// Drags that turn the camera. Touches: fingers that begin in the right two thirds or the top third,
// away from the joystick and the attack button. Mouse: the left button in that same area when the
// pointer is not on the interface, or the right button anywhere.
public sealed partial class CameraSmoothFollow3D
{
    /// <summary>
    /// Holds -1 while no drag runs, so isMoving is tested before this is passed to the input calls.
    /// </summary>
    private int dragButton = -1;

    private void ReadTouches()
    {
        if (context.Input.touchCount == 0)
        {
            // Resets only if a finger was still marked, which leaves a mouse drag's turn alone
            // when there are no touches.
            if (Array.IndexOf(fingerActives, true) >= 0)
            {
                Array.Clear(fingerActives);
                rotateByX = rotateByY = 0f;
            }
            return;
        }
        // Deltas last one frame; without this reset a finger held still would keep turning the
        // camera.
        rotateByX = rotateByY = 0f;
        touchFound = touchEndFound = false;
        for (int i = 0; i < context.Input.touchCount; i++)
        {
            var t = context.Input.GetTouch(i);
            var id = t.fingerId;
            // The range test must come first, as it guards the array index.
            var tracked = id is >= 0 and <= FollowCameraRules.MaxFinger && fingerActives[id];
            if (tracked && t.phase == TouchPhase.Moved)
            {
                touchFound = true;
                rotateByXTmp = t.deltaPosition.X * FollowCameraRules.TouchYawPerPixel * localSensitivity;
                rotateByYTmp = t.deltaPosition.Y * FollowCameraRules.TouchPitchPerPixel * localSensitivity;
                rotateByX = FollowCameraRules.Strongest(rotateByX, rotateByXTmp);
                rotateByY = FollowCameraRules.Strongest(rotateByY, rotateByYTmp);
            }
            else if (tracked && t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touchEndFound = true;
                fingerActives[id] = false;
            }
            else if (!tracked && t.phase == TouchPhase.Began && id is >= 0 and <= FollowCameraRules.MaxFinger && MayStartTurn(t.position))
                fingerActives[id] = true;
        }
    }

    private void ReadMouse()
    {
        var p = new Vector2(context.Input.mousePosition.X, context.Input.mousePosition.Y);
        if (!isMoving)
        {
            // Left is tested first and wins if both go down together; a refused left press still
            // lets right begin.
            if (context.Input.GetMouseButtonDown(0) && MayStartTurn(p) && !context.UI.IsPointerOverGameObject()) Begin(0);
            else if (context.Input.GetMouseButtonDown(1)) Begin(1);
        }
        if (isMoving && context.Input.GetMouseButton(dragButton))
        {
            rotateByX = context.Input.GetAxis("Mouse X") * FollowCameraRules.MouseYawPerAxis * localSensitivity;
            rotateByY = context.Input.GetAxis("Mouse Y") * FollowCameraRules.MousePitchPerAxis * localSensitivity;
        }
        // Also ends the drag when the button is merely no longer held, so a missed release cannot
        // leave it running.
        if (isMoving && (context.Input.GetMouseButtonUp(dragButton) || !context.Input.GetMouseButton(dragButton)))
        {
            rotateByX = rotateByY = 0f;
            isMoving = false;
            dragButton = -1;
        }
    }

    private void Begin(int button)
    {
        isMoving = true;
        dragButton = button;
    }

    /// <summary>
    /// A control blocks the press only while it is assigned and active in the hierarchy.
    /// </summary>
    private bool MayStartTurn(Vector2 screen) =>
        FollowCameraRules.InTurnArea(screen, ScreenWidth, ScreenHeight)
        && !(rectJoystick is not null && rectJoystick.gameObject.activeInHierarchy && rectJoystick.ContainsScreenPoint(screen))
        && !(rectBtnAttack is not null && rectBtnAttack.gameObject.activeInHierarchy && rectBtnAttack.ContainsScreenPoint(screen));
}
