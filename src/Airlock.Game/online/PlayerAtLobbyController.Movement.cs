namespace Airlock.Game;

// Walking: the characters' one movement step, with the avatar's own turn rate.
public partial class PlayerAtLobbyController
{
    /// <summary>How far the facing moves toward the heading per second.</summary>
    public const float TurnRate = 10f;

    public void HandleJoystickMove(Vector2 v) => Steer(v);

    public void HandleJoystickEnd(bool result)
    {
        _ = result;
        StandStill();
    }

    public override void Update() => FaceCamera(PlayerName, Camera);

    public override void FixedUpdate() => WalkStep(rigi, context.Time.fixedDeltaTime, TurnRate);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Customize")) scriptLobbyController?.ShowButtonCustomize();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Customize")) scriptLobbyController?.HideButtonCustomize();
    }
}
