using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>
/// The app-wide object of the run: made in the first scene, kept across every scene change. Its
/// statics are the profile, the settings, the owned items and what one scene hands to the next.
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

    private static GameMasterState S => ClientContext.Current.Slot<GameMasterState>();
    private static IPreferenceStore Store => PlatformServices.Prefs;

    /// <summary>The single instance of this client.</summary>
    public static GameMaster? staticScript
    {
        get => S.instance;
        set => S.instance = value;
    }

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (staticScript.Exists() && staticScript != this)
        {
            // The first scene was loaded again: the first instance and its profile stay.
            isDuplicate = true;
            Destroy(gameObject);
            return;
        }
        staticScript = this;
        var keys = PlatformServices.ProfileKeys;
        Store.SetKeys(keys.Key1, keys.Key2, keys.Key3, keys.Key4);
        NeedUpdateRemoteConfig = false;
        LoadUserData();
        if (SettingLanguage <= 0) S.settingLanguage = DeviceLanguage.ToLanguageId(Application.systemLanguage);
        Localize.LoadLanguage(SettingLanguage);
    }

    public override void Start()
    {
        if (isDuplicate || staticScript != this) return;
        StartCoroutine(IEStart());
    }

    public override void OnDestroy()
    {
        if (staticScript == this) staticScript = null;
    }
}
