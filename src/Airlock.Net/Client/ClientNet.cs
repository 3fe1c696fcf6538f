using Airlock.Engine;

namespace Airlock.Net;

public static class ClientNet
{
    extension(ClientContext ctx)
    {
        /// <summary>This client's link to the multiplayer service, made on first use.</summary>
        public NetworkClient Net => NetworkClient.For(ctx);
    }
}
