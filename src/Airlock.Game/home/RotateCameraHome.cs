namespace Airlock.Game;

/// <summary>
/// Turns the home camera rig, or the character, when the player drags. A drag that starts on the
/// character turns the character for the whole gesture; any other drag turns and tilts the camera.
/// </summary>
public sealed partial class RotateCameraHome : MonoBehaviour
{
    public Transform? camH;
    public Transform? mainPlayer;
    public int fingerId = -1;
    public bool isRotate;
    public bool isRotatePlayer;
    public float rotateByX;
    public float rotateByY;
    public int layerMask = 256;
    public Ray ray;
    public EventSystem? eventSystem;

    public const float RayLength = 100f;
    /// <summary>Tilt limits as local angles: 30 degrees down, and 344 (16 degrees up).</summary>
    public const float TiltDown = 30f, TiltUp = 344f;

    public override void Start()
    {
        eventSystem = context.UI;
        isRotate = false;
    }

    public override void Update()
    {
        if (context.Input.touchSupported) UpdateTouch();
        else UpdateMouse();
    }

    private void UpdateTouch()
    {
        if (context.Input.touchCount == 0)
        {
            fingerId = -1;
            isRotate = false;
            isRotatePlayer = false;
            return;
        }
        if (fingerId == -1)
        {
            bool began = false;
            for (int i = 0; i < context.Input.touchCount; i++)
            {
                var t = context.Input.GetTouch(i);
                if (t.phase != TouchPhase.Began) continue;
                // A touch that lands on a control belongs to the interface, not to the turntable.
                if (eventSystem?.IsPointerOverGameObject(t.fingerId) == true) return;
                fingerId = t.fingerId;
                if (!isRotate) isRotatePlayer = HitsCharacter(t.position);
                isRotate = true;
                began = true;
                break;
            }
            if (!began) return;
        }
        for (int i = 0; i < context.Input.touchCount; i++)
        {
            var t = context.Input.GetTouch(i);
            if (t.fingerId != fingerId) continue;
            if (t.phase == TouchPhase.Moved && isRotate)
            {
                rotateByX = t.deltaPosition.X;
                rotateByY = t.deltaPosition.Y;
                if (isRotatePlayer) TurnPlayer(-0.5f * rotateByX);
                else TurnCamera(0.2f * rotateByX, -0.1f * rotateByY);
            }
            else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                fingerId = -1;
                isRotate = false;
                isRotatePlayer = false;
            }
            break;
        }
    }

    private void UpdateMouse()
    {
        if (eventSystem?.currentSelectedGameObject is not null) return;
        if (context.Input.GetMouseButtonDown(0))
        {
            if (eventSystem?.IsPointerOverGameObject() == true)
            {
                isRotate = false;
                isRotatePlayer = false;
                return;
            }
            isRotate = true;
            var m = context.Input.mousePosition;
            isRotatePlayer = HitsCharacter(new Vector2(m.X, m.Y));
        }
        else if (context.Input.GetMouseButtonUp(0))
        {
            isRotate = false;
            isRotatePlayer = false;
        }
        if (!context.Input.GetMouseButton(0) || !isRotate) return;
        rotateByX = context.Input.GetAxis("Mouse X");
        rotateByY = context.Input.GetAxis("Mouse Y");
        if (isRotatePlayer) TurnPlayer(-12f * rotateByX);
        else TurnCamera(6f * rotateByX, -2f * rotateByY);
    }

    private bool HitsCharacter(Vector2 screen)
    {
        var cam = context.Cameras.main;
        if (cam is null) return false;
        ray = cam.ScreenPointToRay(new Vector3(screen, 0));
        return context.Physics.Raycast(ray, out _, RayLength, layerMask);
    }

    private void TurnPlayer(float degrees) => mainPlayer?.Rotate(Vector3.up, degrees, Space.Self);

    private void TurnCamera(float turn, float tilt)
    {
        transform.Rotate(Vector3.up, turn, Space.Self);
        if (camH is null) return;
        camH.Rotate(Vector3.right, tilt, Space.Self);
        ClampTilt(camH);
    }

    /// <summary>Keeps the tilt between 16 degrees up and 30 degrees down.</summary>
    public static void ClampTilt(Transform pivot)
    {
        var e = pivot.localEulerAngles;
        float? x = ClampedTilt(e.X);
        if (x is { } v) pivot.localEulerAngles = new Vector3(v, e.Y, 0);
    }

    /// <summary>The tilt to set for a local angle x (0 to 360), or null when it is inside the limits.</summary>
    public static float? ClampedTilt(float x)
    {
        if (x > 180 && x < TiltUp) return TiltUp;
        if (x > TiltDown && x < 180) return TiltDown;
        return null;
    }
}
