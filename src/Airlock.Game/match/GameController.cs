using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The match controller of a map scene: an adapter between the scene and the match's model. Input and
/// network receivers become <see cref="Match"/> commands (after their sender checks); the model's
/// events drive the panels, sounds, analytics and sends; the views read the model every frame. It owns
/// the scene's panels and characters; each concern lives in a partial file of its own. Characters,
/// weapons and the world's pieces reach it through <see cref="staticScript"/>.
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

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }

    private static void Show(Component? c, bool on) => Show(c?.gameObject, on);

    private static void SetText(Text? t, string s)
    {
        if (t is not null && t.text != s) t.text = s;
    }

    /// <summary>A remote tunable, or its cached value while the remote configuration is not there.</summary>
    private static int RemoteValue(Func<RemoteConfig, int> read, RemoteConfigEntry entry) =>
        RemoteConfig.staticInstance is { } r ? read(r) : RemoteConfig.ReadCached(entry);

    /// <summary>Logs a refused call once per sender and reason.</summary>
    private void Refused(string key, string text) => context.Log.Once(key, LogLevel.Warning, text);
}
