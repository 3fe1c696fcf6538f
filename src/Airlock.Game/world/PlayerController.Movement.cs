namespace Airlock.Game;

// Walking: the stick is taken relative to the camera's heading; the body keeps its own vertical
// speed, stands still while attacking, and the facing steps toward where it goes.
public partial class PlayerController
{
    /// <summary>How far the facing vector moves toward the heading per second.</summary>
    public const float TurnRate = 15f;

    public void HandleJoystickMove(Vector2 v)
    {
        if (isInHole || IsDead)
        {
            localJoystick = Vector3.Zero;
            velocity = Vector3.Zero;
            ani.SetFloat("Speed", 0f);
            return;
        }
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

    public override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        velocity = CharacterMotionRules.CameraRelative(localJoystick, Camera);
        var body = rigi.velocity;
        rigi.velocity = isAttack ? Vector3.Zero : new Vector3(velocity.X, body.Y, velocity.Z);
        if (velocity.LengthSquared() > 1e-8f)
        {
            var next = CharacterMotionRules.TurnStep(transform.forward, Vector3.Normalize(velocity), dt * TurnRate);
            if (next.LengthSquared() > 1e-6f) transform.forward = next;
        }
        UpdateFootsteps(audi, ref isPlayingFootstep, rigi.velocity.LengthSquared());
    }

    /// <summary>A meeting or an end panel: every motion stops at once; the next stick movement starts it again.</summary>
    public void StopMoveWhenVote()
    {
        localJoystick = Vector3.Zero;
        velocity = Vector3.Zero;
        rigi.velocity = Vector3.Zero;
        ani.SetFloat("Speed", 0f);
    }

    public void StopFootstepSound()
    {
        isPlayingFootstep = false;
        audi.Stop();
    }
}
