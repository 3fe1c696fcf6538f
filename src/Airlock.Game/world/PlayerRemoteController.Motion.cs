using Airlock.Net;

namespace Airlock.Game;

// Following the owner's stream with the characters' one smoothing (the model keeps where he is); the
// labels face the camera.
public partial class PlayerRemoteController
{
    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (!stream.IsWriting && FollowStream(Wire.Streams.Character.TryRead(stream, out var s), s, info))
            scriptGameController?.Match.Moved(actorNumber, networkPosition);
    }

    public override void Update()
    {
        GlideToStream(context.Time.deltaTime);
        FaceLabels();
    }
}
