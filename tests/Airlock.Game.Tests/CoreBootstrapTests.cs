/*
 * Boots a client without a server and checks what start-up leaves behind: the single persistent
 * game object, the home scene, the language, the interface sounds and the platform services.
 * Client builds the context with a recording audio backend and an in-memory store, which the tests
 * read back afterwards. A test then calls Boot, enters the context before it reads statics such as
 * GameMaster.staticScript, and moves time forward with Run or RunUntil. The language mapping tests
 * need no client at all.
 */
using Airlock.Game;
using Airlock.Game.Content;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public sealed class CoreBootstrapTests
{
    private static (ClientContext ctx, RecordingAudioBackend audio, MemoryPreferenceStore store) Client(
        SystemLanguage language = SystemLanguage.English, Action<MemoryPreferenceStore>? stored = null)
    {
        var audio = new RecordingAudioBackend();
        var store = new MemoryPreferenceStore();
        // Stored values are written before the client is created, so start-up finds them as it
        // would a saved profile.
        stored?.Invoke(store);
        var ctx = GameClients.Create(configure: o =>
        {
            o.AudioBackend = audio;
            o.Device = new DeviceInfo { SystemLanguage = language };
        }, profile: store);
        // No server here: the remote configuration says so a second after start-up.
        ctx.AllowLog(HomeHost.NoConfigServer, LogLevel.Error);
        return (ctx, audio, store);
    }

    [Fact]
    public void StartUpKeepsOneObjectAliveAndOpensHomeAfterTheLoadingScreen()
    {
        var (ctx, _, _) = Client();
        ctx.Boot();
        using var _s = ctx.Enter();
        var gm = GameMaster.staticScript!;
        // GameMaster and RemoteConfig sit on one object in the persistent scene, which is what
        // carries both through scene changes.
        Assert.Same(gm.gameObject, RemoteConfig.staticInstance!.gameObject);
        Assert.Same(ctx.Scenes.Persistent, gm.gameObject.scene);
        Assert.False(gm.LoadingHome!.activeSelf);
        Assert.NotNull(gm.LoadingHome.GetComponent<LoadingHomeScene>());

        // The loading screen must appear between 0.7 and 0.9 seconds after start-up: still hidden
        // at the first check, visible at the second.
        ctx.Run(0.7);
        Assert.False(gm.LoadingHome.activeSelf);
        ctx.Run(0.2);
        Assert.True(gm.LoadingHome.activeSelf);

        ctx.RunUntil(() => SceneManager.GetActiveScene().buildIndex == GameSetup.HomeSceneIndex, 10, "home scene");
        Assert.Same(gm, GameMaster.staticScript);
        Assert.True(gm.Exists());
        Assert.False(GameMaster.NeedUpdateRemoteConfig);
    }

    [Fact]
    public void ASecondLoadOfTheFirstSceneRemovesTheNewObjectAndReloadsNothing()
    {
        var (ctx, _, store) = Client();
        ctx.Boot();
        using var _s = ctx.Enter();
        var first = GameMaster.staticScript!;
        var remote = RemoteConfig.staticInstance;
        // The store is changed behind the running game. Had the second load read the profile
        // again, UserCoin would become 4321 instead of staying at the 100 it got from the empty
        // store.
        store.SetInt(ProfileKeys.UserCoin, 4321);

        SceneManager.LoadScene(GameSetup.LoadingSceneIndex);
        ctx.Run(2);
        Assert.Same(first, GameMaster.staticScript);
        Assert.Same(remote, RemoteConfig.staticInstance);
        Assert.Single(GameObject.FindObjectsOfType<GameMaster>());
        Assert.Single(GameObject.FindObjectsOfType<RemoteConfig>());
        Assert.Equal(100, GameMaster.UserCoin);
        // One activation in total shows that the duplicate object was removed before it could
        // start the social SDK again.
        Assert.Equal(1, ((LocalSocialSdk)PlatformServices.Social).Activations);
    }

    /// <summary>
    /// The two specific Chinese values give 1, the same as English, and only the general one gives
    /// 6. Languages the game does not have, such as Italian, also give 1. Changing a row changes
    /// what players without a stored choice see first.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, 6)]
    [InlineData(SystemLanguage.ChineseTraditional, 1)]
    [InlineData(SystemLanguage.ChineseSimplified, 1)]
    [InlineData(SystemLanguage.French, 2)]
    [InlineData(SystemLanguage.German, 11)]
    [InlineData(SystemLanguage.Indonesian, 10)]
    [InlineData(SystemLanguage.Japanese, 3)]
    [InlineData(SystemLanguage.Korean, 4)]
    [InlineData(SystemLanguage.Portuguese, 7)]
    [InlineData(SystemLanguage.Russian, 8)]
    [InlineData(SystemLanguage.Spanish, 12)]
    [InlineData(SystemLanguage.Thai, 13)]
    [InlineData(SystemLanguage.Vietnamese, 5)]
    [InlineData(SystemLanguage.English, 1)]
    [InlineData(SystemLanguage.Italian, 1)]
    [InlineData(SystemLanguage.Unknown, 1)]
    public void DeviceLanguagesMapToTheGamesLanguages(SystemLanguage device, int expected) =>
        Assert.Equal(expected, DeviceLanguage.ToLanguageId(device));

    /// <summary>
    /// The locale goes through two steps, text to SystemLanguage and then to an id. The region
    /// counts: zh alone gives 6, but zh_TW gives 1. A locale without a match, such as C, ends at 1.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", 7)]
    [InlineData("zh_TW.UTF-8", 1)]
    [InlineData("zh", 6)]
    [InlineData("C", 1)]
    [InlineData("ms_MY.UTF-8", 1)]
    public void TheLocaleOfTheSystemPicksTheLanguage(string locale, int expected) =>
        Assert.Equal(expected, DeviceLanguage.ToLanguageId(DeviceInfo.LanguageFromLocale(locale)));

    [Theory]
    [InlineData(SystemLanguage.Portuguese, 7)]
    [InlineData(SystemLanguage.ChineseTraditional, 1)]
    public void WithNoStoredLanguageTheDeviceLanguageIsUsedButNotStored(SystemLanguage device, int expected)
    {
        var (ctx, _, store) = Client(device);
        ctx.Boot();
        using var _s = ctx.Enter();
        Assert.Equal(expected, GameMaster.SettingLanguage);
        Assert.Equal(expected, Localize.languageId);
        // The store stays untouched, so the device is asked again on the next start and only a
        // stored value can override it.
        Assert.Equal(0, store.GetInt(ProfileKeys.SettingLanguage, 0));
        Assert.False(store.HasKey(ProfileKeys.SettingLanguage));
        // Despite its name, this variable holds the text from the expected language's own file,
        // for example the one at langIndex[7] for Portuguese.
        var english = LanguageFile.Parse(GameClients.Assets.LoadText(Localize.AssetPrefix + Localize.langIndex[expected])!)
            .First(e => e.Key == "VICTORY").Value;
        Assert.Equal(english, Localize.translate("VICTORY"));
    }

    [Fact]
    public void AStoredLanguageWinsOverTheDevice()
    {
        // No device language in the table above maps to 9, so text in this language can only come
        // from the stored value.
        var (ctx, _, _) = Client(SystemLanguage.Portuguese, s => s.SetInt(ProfileKeys.SettingLanguage, 9));
        ctx.Boot();
        using var _s = ctx.Enter();
        Assert.Equal(9, Localize.languageId);
        Assert.Equal("Kedai", Localize.translate("SHOP"));
    }

    [Fact]
    public void WithSoundOffNoInterfaceSoundPlaysAndTheListenerIsMuted()
    {
        var (ctx, audio, _) = Client(stored: s => s.SetInt(ProfileKeys.SettingSound, 0));
        ctx.Boot();
        ctx.Run(1);
        using var _s = ctx.Enter();
        PlayAll();
        // Sound off works at two levels: no clip is handed to the backend, and the listener's
        // volume is zero as well.
        Assert.Empty(audio.Played);
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void WithSoundOnEachInterfaceSoundPlaysItsClipOnce()
    {
        var (ctx, audio, _) = Client();
        ctx.Boot();
        ctx.Run(1);
        using var _s = ctx.Enter();
        PlayAll();
        Assert.Equal(new[] { UiSounds.Click, UiSounds.ShowPanel, UiSounds.HidePanel, UiSounds.ShowListServer, UiSounds.ShowChat, UiSounds.AddItem },
            audio.Played.Select(p => p.clip));
        Assert.Equal(1f, AudioListener.volume);

        // The setting takes effect at once, without a restart: the seventh request adds nothing
        // and the count stays at 6.
        GameMaster.SettingSound = 0;
        GameMaster.PlaySoundClick();
        Assert.Equal(6, audio.Played.Count);
    }

    /// <summary>
    /// The order of these calls is part of the test, because the recorded clips are compared with
    /// the expected names as a sequence. A new interface sound needs a call here and a name at the
    /// same place in that list.
    /// </summary>
    private static void PlayAll()
    {
        GameMaster.PlaySoundClick();
        GameMaster.PlaySoundShowPanel();
        GameMaster.PlaySoundHidePanel();
        GameMaster.PlaySoundShowListServer();
        GameMaster.PlaySoundShowChat();
        GameMaster.PlaySoundAddItem();
    }

    [Fact]
    public void InterfaceSoundsAreShortCleanAndAudible()
    {
        foreach (var name in new[] { UiSounds.Click, UiSounds.ShowPanel, UiSounds.HidePanel, UiSounds.ShowListServer, UiSounds.ShowChat, UiSounds.AddItem })
        {
            var clip = GameClients.Assets.GetClip(name)!;
            Assert.InRange(clip.length, 0.03f, 0.5f);
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 1f);
            // A clip that begins or ends away from zero makes the output jump from or to silence,
            // which is heard as a click.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} starts or ends with a click");
        }
    }

    [Fact]
    public void StartUpStartsTheSocialSdkAndTheAdsAndReportsAMissingConfigServer()
    {
        var (ctx, _, _) = Client();
        ctx.ExpectLog(HomeHost.NoConfigServer, LogLevel.Error);
        ctx.Boot();
        ctx.Run(1);
        using var _s = ctx.Enter();
        ctx.RunUntil(() => GameMaster.staticScript!.dependencyStatus == DependencyStatus.UnavailableNoServer, 1, "readiness answer");
        var social = (LocalSocialSdk)PlatformServices.Social;
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.Activations);
        var ads = (LocalRewardedAds)PlatformServices.Ads;
        Assert.Equal(LaunchSettings.Current.AdGameId, ads.GameId);
        // Exactly one error must name both the remote configuration and the status, so reporting
        // the missing server twice fails too.
        Assert.Single(ctx.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("remote config") && e.Message.Contains("UnavailableNoServer"));
        Assert.False(RemoteConfig.staticInstance!.isRemoteConfigInitialized);
    }

    [Fact]
    public void AnalyticsFailuresNeverReachTheCaller()
    {
        var (ctx, _, _) = Client();
        using var _s = ctx.Enter();
        ctx.SetService<IAnalyticsSink>(new ThrowingSink());
        // There is no assertion because none is needed: if the sink's IOException got out of
        // LogEventAction, the test would fail.
        GameMaster.LogEventAction("USER_DIE");
    }

    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void LogEvent(string name) => throw new IOException("disk full");
    }
}
