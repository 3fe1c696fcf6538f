namespace Airlock.Game;

/// <summary>
/// The third-person rig of lobby and match: it follows its character smoothly, turns and tilts with
/// drags on the free part of the screen, and keeps the camera in front of walls with one ray a frame.
/// The rig carries the yaw, its child <see cref="lookAtPoint"/> the pitch, and that one's child
/// <see cref="originCamPos"/> the camera's wanted place.
/// </summary>
public sealed partial class CameraSmoothFollow3D : MonoBehaviour
{
    public RectTransform? rectJoystick;
    public RectTransform? rectBtnAttack;
    public Transform mainCam = null!;
    public Transform lookAtPoint = null!;
    public Transform originCamPos = null!;
    public Vector3 camPos;
    public float viewDistance = 3.5f;
    public bool isMoving;
    public Transform? player;
    public float ScreenWidth;
    public float ScreenHeight;
    public float rotateByX;
    public float rotateByY;
    public float rotateByXTmp;
    public float rotateByYTmp;
    public bool touchFound;
    public bool touchEndFound;
    public bool[] fingerActives = new bool[FollowCameraRules.MaxFinger + 1];
    public float localSensitivity = 1f;
    public int layerMaskWall = 32769;
    public RaycastHit hit;
    public float MaxRotateY = 25f;
    public float MinRotateY = -16f;

    public override void Start()
    {
        ScreenWidth = context.Screen.width;
        ScreenHeight = context.Screen.height;
    }

    /// <summary>Follows <paramref name="target"/> from behind: the rig jumps to it and faces its yaw − 180.</summary>
    public void SetPlayer(Transform target)
    {
        player = target;
        transform.position = target.position;
        transform.localEulerAngles = new Vector3(0f, target.localEulerAngles.Y - 180f, 0f);
    }

    /// <summary>Follows <paramref name="target"/> keeping the current angles (a rebuilt avatar).</summary>
    public void SetPlayerKeepRot(Transform target)
    {
        player = target;
        transform.position = target.position;
    }

    /// <summary>Puts the rig behind its character again at once; the pitch stays.</summary>
    public void ResetAngle()
    {
        if (player is null || !player.gameObject.Exists()) return;
        SetPlayer(player);
        PlaceCamera();
    }

    public void SetLocalSensitivity(float val) => localSensitivity = val;

    public override void OnDisable()
    {
        isMoving = false;
        rotateByX = rotateByY = 0f;
        Array.Clear(fingerActives);
    }

    public override void Update()
    {
        // The window can be resized while playing.
        ScreenWidth = context.Screen.width;
        ScreenHeight = context.Screen.height;
        if (context.Input.touchSupported) ReadTouches();
        else ReadMouse();
    }

    public override void LateUpdate()
    {
        if (player is null || !player.gameObject.Exists()) return;
        var dt = context.Time.deltaTime;
        transform.position = Vector3.LerpClamped(transform.position, player.position, dt * FollowCameraRules.FollowRate);
        transform.Rotate(Vector3.UnitY, rotateByX, Space.World);
        lookAtPoint.Rotate(Vector3.UnitX, rotateByY, Space.Self);
        var e = lookAtPoint.localEulerAngles;
        var x = FollowCameraRules.ClampPitch(e.X, MinRotateY, MaxRotateY);
        if (x != e.X || e.Z != 0f) lookAtPoint.localEulerAngles = new Vector3(x, e.Y, 0f);
        PlaceCamera();
    }

    private void PlaceCamera()
    {
        var pivot = lookAtPoint.position;
        var wanted = originCamPos.position;
        var dir = (wanted - pivot).normalized;
        Vector3? wall = null;
        if (dir != Vector3.Zero && context.Physics.Raycast(pivot, dir, out hit, viewDistance, layerMaskWall, QueryTriggerInteraction.Ignore)) wall = hit.point;
        camPos = FollowCameraRules.CameraPosition(pivot, wanted, wall);
        mainCam.position = camPos;
    }
}
