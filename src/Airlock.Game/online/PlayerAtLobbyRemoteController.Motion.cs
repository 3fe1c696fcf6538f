using Airlock.Net;

namespace Airlock.Game;

// Following the owner's stream: each update is moved on by its age; a copy more than 2 units off
// jumps there, otherwise it glides at the owner's speed and turns toward the owner's facing.
public partial class PlayerAtLobbyRemoteController
{
    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting || !Wire.Streams.LobbyAvatar.TryRead(stream, out var s) || !CharacterMotionRules.IsSane(s)) return;
        res0 = s.Res0;
        CharacterMotionRules.Receive(transform, s, Network.Time - info.SentServerTime, out networkPosition, out networkRotation, out networkVelocity);
        moveSpeed = networkVelocity.Length();
        ani.SetFloat("Speed", moveSpeed);
    }

    public override void Update()
    {
        CharacterMotionRules.Glide(transform, networkPosition, networkRotation, Time.deltaTime, moveSpeed);
        FaceCamera(PlayerName, Camera);
        UpdateFootsteps(audi, ref isPlayingFootstep, moveSpeed);
    }
}
