using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>
/// The home screen's controller: name, coins, character, room entry, settings, daily reward, rewards,
/// reminders and the customize panel. Split by concern into partial files.
/// </summary>
public sealed partial class HomeController : MonoBehaviour
{
    private sealed class Slot
    {
        public HomeController? instance;
        public IReadOnlyList<Material>? colors;
    }

    [CurrentClient("HomeController.Of(context)")]
    private static Slot S => ClientContext.Current.Slot<Slot>();

    /// <summary>The home screen's controller of a client, while home is loaded.</summary>
    public static HomeController? Of(ClientContext ctx) => ctx.Slot<Slot>().instance;

    [CurrentClient("HomeController.Of(context)")]
    public static HomeController? staticScript
    {
        get => S.instance;
        set => S.instance = value;
    }

    /// <summary>
    /// The body colour materials, colour id c at index c - 1. Published by the home screen and still
    /// available after it is left (the lobby's customize preview uses them).
    /// </summary>
    public static IReadOnlyList<Material> MaterialColorsOf(ClientContext ctx) => ctx.Slot<Slot>().colors ?? Content.CharacterPalette.Materials;

    public static void PublishMaterialColors(ClientContext ctx, IReadOnlyList<Material> colors) => ctx.Slot<Slot>().colors = colors;

    [CurrentClient("HomeController.MaterialColorsOf(context)")]
    public static IReadOnlyList<Material> ListMaterialColors
    {
        get => S.colors ?? Content.CharacterPalette.Materials;
        set => S.colors = value;
    }

    public Text? txtUserCoin;
    /// <summary>The shop's own balance line.</summary>
    public Text? txtShopCoin;
    public GameObject? PlayerAtHome;
    public PlayerInfoAtHome? scriptPlayerController;
    public RotateCameraHome? scriptRotateCameraHome;
    public CanvasScaler? canvasScaler;
    public AudioSource? BackgroundSound;

    public override void Awake() => context.Slot<Slot>().instance = this;

    public override void OnDestroy()
    {
        context.Platform.Ads.RemoveListener(this);
        var slot = context.Slot<Slot>();
        if (slot.instance == this) slot.instance = null;
    }

    /// <summary>Shows the coin balance.</summary>
    public void UpdateUserCoin()
    {
        var coins = context.Game.UserCoin.ToString();
        if (txtUserCoin is not null) txtUserCoin.text = coins;
        if (txtShopCoin is not null) txtShopCoin.text = coins;
    }

    public static readonly Vector3 HomeCharacterPosition = new(0f, -1.367f, 0f);
    public static readonly Vector3 HomeCharacterEuler = new(0f, 180f, 0f);

    /// <summary>Creates the home character for a skin (replacing the current one) and hands it to the camera rig.</summary>
    public void SpawnHomeCharacter(int skinId)
    {
        if (PlayerAtHome is not null) GameObject.Destroy(PlayerAtHome);
        PlayerAtHome = context.Assets.TryInstantiate("CharacterAtHome/PlayerInHome_" + skinId,
            HomeCharacterPosition, Quaternion.Euler(HomeCharacterEuler));
        scriptPlayerController = PlayerAtHome?.GetComponent<PlayerInfoAtHome>();
        if (scriptRotateCameraHome is not null && PlayerAtHome is not null) scriptRotateCameraHome.mainPlayer = PlayerAtHome.transform;
    }

    /// <summary>Switches the turntable camera rig on or off (off while a panel covers it).</summary>
    public void SetCameraRig(bool on)
    {
        if (scriptRotateCameraHome is not null) scriptRotateCameraHome.enabled = on;
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel is not null) panel.SetActive(on);
    }
}
