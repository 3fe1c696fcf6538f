/*
 * Starts the social SDK for this client: InitSocial activates the app at once when the SDK is
 * already up, otherwise it hands Init two callbacks and activation waits for InitCallback.
 */
using Airlock.Game.Platform;

namespace Airlock.Game;

// The social SDK.
public sealed partial class GameMaster
{
    public void InitSocial()
    {
        var social = context.Platform.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            context.Log.Log("social: already initialised, app activated");
            return;
        }
        context.Log.Log("social: initialising");
        social.Init(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        var social = context.Platform.Social;
        // The callback carries no result, so the flag tells success from failure.
        if (social.IsInitialized) social.ActivateApp();
        else context.Log.Log("social: failed to initialise");
    }

    public void OnHideGame(bool isGameShown) => _ = isGameShown;
}
