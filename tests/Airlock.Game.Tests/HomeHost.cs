using Airlock.Game.Content;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A headless game client booted to the home screen on a virtual clock, entered for the test's duration.</summary>
internal sealed class HomeHost : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Local);

    public const string NoConfigServer = "Could not resolve all remote config dependencies: UnavailableNoServer";

    public ClientContext ctx = null!;
    public MemoryPreferenceStore store = null!;
    public RecordingAudioBackend audio = null!;
    private ClientContext.Scope scope;

    public HomeController Home => HomeController.staticScript!;

    /// <summary>Boots to home. <paramref name="name"/> is stored first unless null, so the name prompt stays away.</summary>
    public static HomeHost Start(Action<MemoryPreferenceStore>? stored = null, DateTime? now = null, TimeSpan? utcOffset = null,
        string? name = "Ann", MemoryPreferenceStore? profile = null, (int W, int H)? screen = null)
    {
        var h = new HomeHost { audio = new RecordingAudioBackend(), store = profile ?? new MemoryPreferenceStore() };
        if (name is not null) h.store.SetString(ProfileKeys.UserName, name);
        stored?.Invoke(h.store);
        h.ctx = GameClients.Create(configure: o =>
        {
            o.AudioBackend = h.audio;
            o.LocalStartTime = now ?? DefaultStart;
            o.Device = new DeviceInfo { StandardUtcOffset = utcOffset ?? TimeSpan.FromHours(7) };
            if (screen is { } s) (o.ScreenWidth, o.ScreenHeight) = s;
        }, profile: h.store);
        // No server here: the remote configuration says so a second after start-up.
        h.ctx.AllowLog(NoConfigServer, LogLevel.Error);
        h.ctx.Boot();
        h.scope = h.ctx.Enter();
        h.WaitForHome();
        return h;
    }

    public void WaitForHome() =>
        ctx.RunUntil(() => HomeController.staticScript is { PlayerAtHome: not null } && SceneManager.GetActiveScene().buildIndex == GameSetup.HomeSceneIndex,
            20, "the home screen");

    /// <summary>Back home again, as after a match: a new controller runs the home start.</summary>
    public void ReturnHome()
    {
        var old = Home;
        SceneManager.LoadScene(GameSetup.HomeSceneIndex);
        ctx.RunUntil(() => HomeController.staticScript is { PlayerAtHome: not null } h && h != old, 20, "the home screen again");
    }

    public int Clicks => audio.Played.Count(p => p.clip == UiSounds.Click);

    public void Dispose() => scope.Dispose();
}
