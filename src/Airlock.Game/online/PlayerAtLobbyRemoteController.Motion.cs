using Airlock.Net;

namespace Airlock.Game;

// Following the owner's stream: each update is moved on by its age; a copy more than 2 units off
// jumps there, otherwise it glides at the owner's speed and turns toward the owner's facing.
public partial class PlayerAtLobbyRemoteController
{
    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting || !Wire.Streams.LobbyAvatar.TryRead(stream, out var s) || !CharacterMotionRules.IsSane(s)) return;
        networkPosition = s.Position;
        networkRotation = CharacterMotionRules.Unit(s.Rotation);
        networkVelocity = CharacterMotionRules.BoundedVelocity(s.Velocity);
        res0 = s.Res0;
        networkPosition = CharacterMotionRules.Extrapolate(networkPosition, networkVelocity, Network.Time - info.SentServerTime);
        if (CharacterMotionRules.ShouldSnap(networkPosition, transform.position))
        {
            transform.position = networkPosition;
            transform.rotation = networkRotation;
        }
        moveSpeed = networkVelocity.Length();
        ani.SetFloat("Speed", moveSpeed);
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        transform.position = CharacterMotionRules.Follow(transform.position, networkPosition, dt, moveSpeed);
        if (transform.rotation != networkRotation)
            transform.rotation = Quaternion.SlerpClamped(transform.rotation, networkRotation, dt * CharacterMotionRules.TurnRate);
        FaceCamera(PlayerName, Camera);
        UpdateFootsteps(audi, ref isPlayingFootstep, moveSpeed);
    }
}
