namespace Airlock.Game.Platform;

/// <summary>The social SDK: initialise with callbacks, then report app activations.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Starts the SDK; <paramref name="onInit"/> runs when it is done, <paramref name="onHideGame"/> when the SDK covers the game.</summary>
    void Init(Action onInit, Action<bool> onHideGame);
    void ActivateApp();
}

/// <summary>The local stand-in: initialises at once (reported on the next frame) and logs what it would send.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly ClientContext ctx;
    public LocalSocialSdk(ClientContext ctx) => this.ctx = ctx;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInit, Action<bool> onHideGame)
    {
        _ = onHideGame;
        ctx.Post(() =>
        {
            IsInitialized = true;
            ctx.Log.Write(LogLevel.Debug, "social: initialised (local)");
            onInit();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        ctx.Log.Write(LogLevel.Debug, "social: app activated");
    }
}
