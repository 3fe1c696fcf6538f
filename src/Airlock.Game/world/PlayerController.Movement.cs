namespace Airlock.Game;

// Walking: the characters' one movement step; the body stands still while attacking, and nothing
// moves it in a hole or after death.
public partial class PlayerController
{
    /// <summary>How far the facing vector moves toward the heading per second.</summary>
    public const float TurnRate = 15f;

    public void HandleJoystickMove(Vector2 v)
    {
        if (isInHole || IsDead) StandStill();
        else Steer(v);
    }

    public void HandleJoystickEnd(bool result)
    {
        _ = result;
        StandStill();
    }

    public override void FixedUpdate() => WalkStep(rigi, context.Time.fixedDeltaTime, TurnRate, hold: isAttack);

    /// <summary>A meeting or an end panel: every motion stops at once; the next stick movement starts it again.</summary>
    public void StopMoveWhenVote()
    {
        StandStill();
        rigi.velocity = Vector3.Zero;
    }

    public void StopFootstepSound()
    {
        isPlayingFootstep = false;
        audi.Stop();
    }
}
