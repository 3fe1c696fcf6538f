using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The match controller of a map scene: an adapter between the scene and the match's model. Input and
/// network receivers become <see cref="Match"/> commands (after their sender checks); the model's
/// events drive the panels, sounds, analytics and sends; the views read the model every frame. It owns
/// the scene's panels and characters; each concern lives in a partial file of its own. Characters,
/// weapons and the world's pieces reach it through <see cref="Of"/>.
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

    /// <summary>The match on this client: its whole state, advanced in <see cref="Update"/>.</summary>
    public Match Match { get; private set; } = Match.Empty();

    /// <summary>The map this match is played on, with its points, volumes and holes.</summary>
    public MapWorld? World;
    public Transform ListStartPos = null!;
    public List<Transform> listPosToStart = new();
    public List<GameObject> ListHoles = new();
    public Transform? ListZombieStartPosContainer;
    public Transform? ListZombieTargetPosContainer;

    public AudioSource? audiSoundEffect;
    public AudioSource? audiBackground;

    public override void Awake()
    {
        context.Slot<Slot>().instance = this;
        ListPlayerOnNetwork = new Dictionary<int, GameObject>();
        Markers.MeasureScreen();
    }

    public override void OnDestroy()
    {
        if (Of(context) == this) context.Slot<Slot>().instance = null;
    }

    internal static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }

    internal static void Show(Component? c, bool on) => Show(c?.gameObject, on);

    internal static void SetText(Text? t, string s)
    {
        if (t is not null && t.text != s) t.text = s;
    }

    /// <summary>A remote tunable, or its cached value while the remote configuration is not there.</summary>
    private static int RemoteValue(ClientContext ctx, Func<RemoteConfig, int> read, RemoteConfigEntry entry) =>
        RemoteConfig.Of(ctx) is { } r ? read(r) : RemoteConfig.ReadCached(ctx, entry);

    [CurrentClient("RemoteValue(context, read, entry)")]
    private static int RemoteValue(Func<RemoteConfig, int> read, RemoteConfigEntry entry) => RemoteValue(ClientContext.Current, read, entry);

    /// <summary>Logs a refused call once per sender and reason.</summary>
    internal void Refused(string key, string text) => context.Log.Once(key, LogLevel.Warning, text);
}
