namespace Airlock.Game;

// Walking: the stick's direction is taken relative to the camera's heading; the body keeps its own
// vertical speed (gravity), and the avatar turns toward where it goes.
public partial class PlayerAtLobbyController
{
    /// <summary>Radians a second the avatar turns toward its heading.</summary>
    public const float TurnRate = 10f;

    public void HandleJoystickMove(Vector2 v)
    {
        localJoystick = new Vector3(v.X, 0f, v.Y) * moveSpeed;
        ani.SetFloat("Speed", moveSpeed);
    }

    public void HandleJoystickEnd(bool result)
    {
        _ = result;
        localJoystick = Vector3.Zero;
        velocity = Vector3.Zero;
        ani.SetFloat("Speed", 0f);
    }

    public override void Update() => FaceCamera(PlayerName, Camera);

    public override void FixedUpdate()
    {
        velocity = CharacterMotionRules.CameraRelative(localJoystick, Camera);
        var body = rigi.velocity;
        rigi.velocity = new Vector3(velocity.X, body.Y, velocity.Z);
        if (velocity.LengthSquared() > 1e-6f)
        {
            var heading = Quaternion.LookRotation(Vector3.Normalize(velocity));
            transform.rotation = Quaternion.RotateTowards(transform.rotation, heading, TurnRate * Time.fixedDeltaTime * (180f / MathF.PI));
        }
        UpdateFootsteps(audi, ref isPlayingFootstep, rigi.velocity.LengthSquared());
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Customize")) scriptLobbyController?.ShowButtonCustomize();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Customize")) scriptLobbyController?.HideButtonCustomize();
    }
}
