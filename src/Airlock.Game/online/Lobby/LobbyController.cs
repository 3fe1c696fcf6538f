using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The lobby scene's controller: connection and matchmaking, the room and its avatars, the start
/// decision and the countdown, customization, chat and settings. Each concern lives in a partial
/// file of its own; the rules are plain classes under online/Rules.
/// </summary>
public partial class LobbyController : SceneController
{
    private sealed class Slot { public LobbyController? instance; }

    /// <summary>The lobby controller of a client, while its lobby is loaded.</summary>
    public static LobbyController? Of(ClientContext ctx) => ctx.Slot<Slot>().instance;

    [CurrentClient("LobbyController.Of(context)")]
    public static LobbyController? staticScript
    {
        get => Of(ClientContext.Current);
        set => ClientContext.Current.Slot<Slot>().instance = value;
    }

    public const float ConnectDelay = 0.5f;
    public const float AlertSeconds = 2f;

    // Connection and matchmaking.
    public byte batleMode = 1;
    public byte maxPlayersPerRoom = 10;
    public string gameVersion = WireSettings.GameVersion;
    public string currRoomName = "";
    public int minPlayersOnline = 3;
    public int maxPlayersOnline = 10;

    // The room and the start.
    public int gameState = 1;
    public readonly LobbyStartTimer startTimer = new();
    public int currMapId = 1;
    public readonly int[] colorUsed = new int[ColorChoice.Count];
    public GameObject? localPlayer;
    public PlayerAtLobbyController? scriptPlayerController;
    public CameraSmoothFollow3D? scriptCameraFollowAtLobby;
    public Transform ListStartPos = null!;
    public Coroutine? coHideAlert;

    public float timeToStartGame { get => startTimer.timeToStartGame; set => startTimer.timeToStartGame = value; }
    public int timeToStartGameRound { get => startTimer.timeToStartGameRound; set => startTimer.timeToStartGameRound = value; }
    public int timeWaitToStart { get => startTimer.timeWaitToStart; set => startTimer.timeWaitToStart = value; }

    public const int Gathering = 1;
    public const int MatchDecided = 100;

    /// <summary>Body colour materials, colour c at index c - 1 (the list the home screen published).</summary>
    [CurrentClient("HomeController.MaterialColorsOf(context)")]
    public static IReadOnlyList<Material> ListMaterialColors => HomeController.ListMaterialColors;

    public override void Awake() => context.Slot<Slot>().instance = this;

    public override void OnDestroy()
    {
        var slot = context.Slot<Slot>();
        if (slot.instance == this) slot.instance = null;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null) go.SetActive(on);
    }
}
