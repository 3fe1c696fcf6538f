using Airlock.Net;

namespace Airlock.Game;

// Following the owner's stream as the lobby's copies do; the labels face the camera.
public partial class PlayerRemoteController
{
    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting || !Wire.Streams.Character.TryRead(stream, out var s) || !CharacterMotionRules.IsSane(s)) return;
        res0 = s.Res0;
        CharacterMotionRules.Receive(transform, s, Network.Time - info.SentServerTime, out networkPosition, out networkRotation, out networkVelocity);
        scriptGameController?.Match.Moved(actorNumber, networkPosition);
        moveSpeed = networkVelocity.Length();
        ani.SetFloat("Speed", moveSpeed);
    }

    public override void Update()
    {
        CharacterMotionRules.Glide(transform, networkPosition, networkRotation, Time.deltaTime, moveSpeed);
        FaceLabels();
        UpdateFootsteps(audi, ref isPlayingFootstep, moveSpeed);
    }
}
