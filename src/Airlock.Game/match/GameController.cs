using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The match controller of a map scene. It owns the match's panels, characters, timers and the
/// roster; each concern lives in a partial file of its own, and the rules are plain classes under
/// match/Rules. Characters, weapons and the world's pieces reach it through <see cref="staticScript"/>.
/// </summary>
public partial class GameController : SceneController
{
    private sealed class Slot { public GameController? instance; }

    /// <summary>The running match controller of a client.</summary>
    public static GameController? Of(ClientContext ctx) => ctx.Slot<Slot>().instance;

    /// <summary>The running match controller.</summary>
    [CurrentClient("GameController.Of(context)")]
    public static GameController? staticScript
    {
        get => ClientContext.Current.Slot<Slot>().instance;
        set => ClientContext.Current.Slot<Slot>().instance = value;
    }

    public int gameStatus = MatchStatus.StartPanel;
    public int playerNetworkId;
    public int PlayerNetworkId { get => playerNetworkId; set => playerNetworkId = value; }

    /// <summary>The roster of the match, read once at the start.</summary>
    public MatchRoster roster = new();
    public int impostorNumber;
    public List<int> listPlayerIdInRoom => roster.listPlayerIdInRoom;
    public Dictionary<int, string> listPlayerInRoomName => roster.listPlayerInRoomName;
    public Dictionary<int, int> listPlayerInRoomColor => roster.listPlayerInRoomColor;
    public Dictionary<int, int> listPlayerInRoomHat => roster.listPlayerInRoomHat;
    public Dictionary<int, int> listPlayerInRoomWeapon => roster.listPlayerInRoomWeapon;
    public Dictionary<int, int> listPlayerInRoomSkin => roster.listPlayerInRoomSkin;
    public Dictionary<int, int> listPlayerInRoomImpostor => roster.listPlayerInRoomImpostor;
    public Dictionary<int, int> listPlayerInRoomDeath => roster.listPlayerInRoomDeath;

    /// <summary>The map this match is played on, with its points, volumes and holes.</summary>
    public MapWorld? World;
    public Transform ListStartPos = null!;
    public List<Transform> listPosToStart = new();
    public List<GameObject> ListHoles = new();
    public Transform? ListZombieStartPosContainer;
    public Transform? ListZombieTargetPosContainer;

    /// <summary>Body colour materials, colour c at index c - 1.</summary>
    public static IReadOnlyList<Material> ListMaterialColors => HomeController.ListMaterialColors;

    public AudioSource? audiSoundEffect;
    public AudioSource? audiBackground;

    public override void Awake()
    {
        staticScript = this;
        ListPlayerOnNetwork = new Dictionary<int, GameObject>();
        MeasureScreen();
    }

    public override void OnDestroy()
    {
        if (staticScript == this) staticScript = null;
    }

    /// <summary>A player of the roster who is an impostor (the weapon's kills are believed only from them).</summary>
    public bool IsImpostorInRoster(int player) => roster.IsImpostor(player);

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }

    private static void Show(Component? c, bool on) => Show(c?.gameObject, on);

    private static void SetText(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }

    /// <summary>A remote tunable, or its cached value while the remote configuration is not there.</summary>
    private static int RemoteValue(Func<RemoteConfig, int> read, RemoteConfigEntry entry) =>
        RemoteConfig.staticInstance is { } r ? read(r) : RemoteConfig.ReadCached(entry);
}
