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
    /// <summary>Degrees the camera stands raised above its wanted direction to look over a wall behind the character.</summary>
    public float lift;
    private readonly FollowCameraRules.Room room;
    private readonly FollowCameraRules.Clear clear;

    public CameraSmoothFollow3D()
    {
        room = Room;
        clear = Clear;
    }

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
        PlaceCamera(0f);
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
        PlaceCamera(dt);
    }

    /// <summary>
    /// Behind the character as far as the walls allow; where a wall leaves too little room the camera
    /// rises over him and looks down, rather than pushing into his head. It always looks at the pivot.
    /// </summary>
    private void PlaceCamera(float dt)
    {
        var pivot = lookAtPoint.position;
        var wanted = originCamPos.position;
        var body = transform.position + new Vector3(0f, FollowCameraRules.LegsHeight, 0f);
        var (needed, atOnce) = FollowCameraRules.NeededLift(pivot, wanted, room, clear, body);
        lift = dt > 0f ? FollowCameraRules.StepLift(lift, needed, atOnce, dt) : needed;
        camPos = FollowCameraRules.CameraPosition(pivot, wanted, lift, room);
        mainCam.position = camPos;
        var look = pivot - camPos;
        if (look.LengthSquared() > 1e-8f) mainCam.rotation = Quaternion.LookRotation(look, Vector3.UnitY);
    }

    private bool Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var len = d.Length();
        return len < 1e-4f || !context.Physics.SphereCast(from, FollowCameraRules.SightRadius, d / len, len, layerMaskWall, QueryTriggerInteraction.Ignore, out hit);
    }

    /// <summary>How far the camera, kept a little off every wall, can go from the pivot along a direction.</summary>
    private float Room(Vector3 from, Vector3 dir, float max)
    {
        var reach = MathF.Min(max, viewDistance);
        return context.Physics.SphereCast(from, FollowCameraRules.ProbeRadius, dir, reach, layerMaskWall, QueryTriggerInteraction.Ignore, out hit)
            ? hit.distance : reach;
    }
}
