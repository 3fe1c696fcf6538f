namespace Airlock.Game;

/// <summary>
/// The gamepad's right stick turns the follow camera it sits on, as a drag would: full deflection
/// turns it about 150 degrees a second and tilts it about 60. A drag in progress keeps the camera.
/// </summary>
public sealed class GamepadLook : MonoBehaviour
{
    public const float YawPerSecond = 150f;
    public const float PitchPerSecond = 60f;
    private CameraSmoothFollow3D? cam;
    private bool driving;

    /// <summary>Puts one on the scene's follow camera, if it has none yet.</summary>
    public static void Attach(ClientContext ctx)
    {
        foreach (var rig in ctx.FindObjectsOfType<CameraSmoothFollow3D>())
            if (rig.GetComponent<GamepadLook>() is null) rig.gameObject.AddComponent<GamepadLook>();
    }

    public override void Awake() => cam = GetComponent<CameraSmoothFollow3D>();

    public override void Update()
    {
        if (cam is null || !cam.enabled || cam.isMoving)
        {
            driving = false;
            return;
        }
        var look = PauseMenu.AnyOpenIn(context) ? Vector2.Zero : PlayerInput.Look(context);
        if (look != Vector2.Zero)
        {
            var dt = context.Time.deltaTime;
            cam.rotateByX = look.X * YawPerSecond * dt * cam.localSensitivity;
            cam.rotateByY = -look.Y * PitchPerSecond * dt * cam.localSensitivity;
            driving = true;
        }
        else if (driving)
        {
            cam.rotateByX = cam.rotateByY = 0f;
            driving = false;
        }
    }
}
