namespace Airlock.Game;

/// <summary>
/// Builds the follow rig: the yawing root, the pitch pivot at head height, the camera's wanted place
/// behind and above it, and the camera under the pivot looking down at it. Off until it has a player.
/// </summary>
public static class FollowCameraRig
{
    public static readonly Vector3 PivotHeight = new(0f, 1.2f, 0f);
    /// <summary>In the rig's space the camera sits on +z and looks back along −z: the rig faces away from the player's facing.</summary>
    public static readonly Vector3 CameraPlace = new(0f, 1.8f, 2.9f);

    public static CameraSmoothFollow3D Build(string name, float fieldOfView = 55f)
    {
        var rig = new GameObject(name);
        rig.SetActive(false);
        var pivot = GameObject.Create("lookAtPoint", rig.transform).transform;
        pivot.localPosition = PivotHeight;
        var origin = GameObject.Create("originCamPos", pivot).transform;
        origin.localPosition = CameraPlace;
        var camGo = GameObject.Create("Main Camera", pivot);
        camGo.tag = "MainCamera";
        camGo.transform.localPosition = CameraPlace;
        var down = MathF.Atan2(CameraPlace.Y, CameraPlace.Z) * 180f / MathF.PI;
        camGo.transform.localRotation = Quaternion.Euler(down, 180f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 200f;
        camGo.SetActive(false);
        var follow = rig.AddComponent<CameraSmoothFollow3D>();
        follow.lookAtPoint = pivot;
        follow.originCamPos = origin;
        follow.mainCam = camGo.transform;
        follow.enabled = false;
        rig.SetActive(true);
        return follow;
    }
}
