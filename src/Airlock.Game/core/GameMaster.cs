using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>
/// The app-wide object of the run: made in the first scene, kept across every scene change. What it
/// keeps for its client (profile, settings, owned items, what one scene hands to the next) is
/// <see cref="GameMasterState"/>, reached as <c>context.Game</c>.
/// </summary>
public sealed partial class GameMaster : MonoBehaviour
{
    public AudioSource? audi;
    public AudioClip? soundClick;
    public AudioClip? soundShowListServer;
    public AudioClip? soundShowPanel;
    public AudioClip? soundHidePanel;
    public AudioClip? soundShowChat;
    public AudioClip? soundAddItem;
    /// <summary>The first scene's loading screen; activated when start-up is done.</summary>
    public GameObject? LoadingHome;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private bool isDuplicate;

    /// <summary>Version number of this build; the remote "force_update_version" may require a newer one.</summary>
    public const int ForceUpdateVersionOfBuild = 46;

    public static IReadOnlyDictionary<int, int> ListWeaponPrice { get; } = new Dictionary<int, int>
    {
        [13] = 500, [14] = 800, [15] = 1000, [16] = 1500, [17] = 1500, [18] = 1500, [19] = 2000, [20] = 3000, [21] = 5000,
    }.AsReadOnly();

    public static IReadOnlyDictionary<int, int> ListSkinPrice { get; } = new Dictionary<int, int>
    {
        [1] = 2000, [2] = 2500, [3] = 2500, [4] = 2500, [5] = 2500, [6] = 2500, [7] = 3000, [8] = 3000, [9] = 3000, [10] = 3000,
    }.AsReadOnly();

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        var game = context.Game;
        if (game.Master.Exists() && game.Master != this)
        {
            // The first scene was loaded again: the first instance and its profile stay.
            isDuplicate = true;
            Destroy(gameObject);
            return;
        }
        game.Master = this;
        var platform = context.Platform;
        var keys = platform.ProfileKeys;
        platform.Prefs.SetKeys(keys.Key1, keys.Key2, keys.Key3, keys.Key4);
        game.NeedUpdateRemoteConfig = false;
        game.LoadUserData();
        if (game.SettingLanguage <= 0) game.settingLanguage = DeviceLanguage.ToLanguageId(context.Application.systemLanguage);
        context.Language.LoadLanguage(game.SettingLanguage);
    }

    public override void Start()
    {
        if (isDuplicate || context.Game.Master != this) return;
        StartCoroutine(IEStart());
    }

    public override void OnDestroy()
    {
        if (context.Game.Master == this) context.Game.Master = null;
    }
}
