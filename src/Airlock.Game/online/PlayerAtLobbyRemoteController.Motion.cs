using Airlock.Net;

namespace Airlock.Game;

// Following the owner's stream with the characters' one smoothing; the label faces the camera.
public partial class PlayerAtLobbyRemoteController
{
    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (!stream.IsWriting) FollowStream(Wire.Streams.LobbyAvatar.TryRead(stream, out var s), s, info);
    }

    public override void Update()
    {
        GlideToStream(context.Time.deltaTime);
        FaceCamera(PlayerName, Camera);
    }
}
