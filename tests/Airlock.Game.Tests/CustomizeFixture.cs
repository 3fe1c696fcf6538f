using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A booted client on the home screen with its customize panel, and a profile set up for the case.</summary>
internal sealed class CustomizeFixture : IDisposable
{
    public ClientContext Ctx { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>The clips played while <paramref name="act"/> ran.</summary>
    public List<string> SoundsOf(Action act)
    {
        var before = Audio.Played.Count;
        act();
        Frame();
        return Audio.Played.Skip(before).Select(p => p.clip).ToList();
    }
    public HomeController Home { get; }
    private readonly ClientContext.Scope scope;

    public CustomizePanelView View => Home.CustomizeView!;
    public CustomizeFlow Flow => Home.Customize!;

    public CustomizeFixture(int coins = 100, int skin = 0, int weapon = 2, int hat = 0, int color = 1)
    {
        Ctx = GameClients.Create(configure: o => o.AudioBackend = Audio, profile: Store).AllowLog(HomeHost.NoConfigServer, LogLevel.Error);
        Ctx.Boot();
        scope = Ctx.Enter();
        // The profile as the home screen finds it; a named player, or it asks for a name over everything else.
        GameMaster.UserName = "Tester";
        GameMaster.UserCoin = coins;
        GameMaster.SkinId = skin;
        GameMaster.WeaponId = weapon;
        GameMaster.HatId = hat;
        GameMaster.LastColorId = color;
        GameMaster.ColorId = color;
        Ctx.RunUntil(() => SceneManager.GetActiveScene().buildIndex == GameSetup.HomeSceneIndex, 10, "home scene");
        Ctx.Frame();
        Home = HomeController.staticScript ?? throw new InvalidOperationException("the home scene has no controller");
        Assert.NotNull(Home.CustomizeView);
        Ctx.Frame();
    }

    /// <summary>Opens the panel and lets a frame pass, as a click would.</summary>
    public CustomizeFixture Open()
    {
        Home.OnClickShowPanelCustomize();
        Ctx.Frame();
        return this;
    }

    public void Frame() => Ctx.Frame();

    public Button Weapon(int w) => View.ListBtnWeapons[w - 1];
    public Button Skin(int s) => View.ListBtnSkins[s];
    public Button Hat(int h) => View.ListBtnHats[h];
    public GameObject WeaponLock(int w) => View.ListLockItem[w - CustomizeFlow.FirstLockedWeapon];
    public PlayerForCustomize Figure => Flow.PreviewFigure!;
    public bool BuyShown => View.BtnBuyItem.gameObject.activeSelf;

    /// <summary>The skin the home character model is built for.</summary>
    public int HomeSkin => Home.PlayerAtHome!.GetComponent<PlayerInfoAtHome>()!.skinId;

    public void Dispose() => scope.Dispose();
}
