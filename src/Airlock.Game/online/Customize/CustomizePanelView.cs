namespace Airlock.Game;

/// <summary>
/// The widgets of one customize panel, as built by <see cref="CustomizePanel"/>. Home and lobby build
/// the same set; the lists are indexed as the panel logic expects (colour c at c - 1, hat h at h,
/// weapon w at w - 1, weapon lock w at w - 6, skin s at s).
/// </summary>
public sealed class CustomizePanelView
{
    public GameObject PanelCustomize = null!;

    public GameObject TabListColor = null!;
    public GameObject TabListHat = null!;
    public GameObject TabListWeapon = null!;
    public GameObject TabListSkin = null!;
    public Button btnTabColor = null!;
    public Button btnTabHat = null!;
    public Button btnTabWeapon = null!;
    public Button btnTabSkin = null!;
    public Button btnClose = null!;

    public List<Button> ListBtnSelectColor = new();
    public List<GameObject> ListColorUsed = new();
    /// <summary>The colour chips' names, shown on hover and on the colour worn.</summary>
    public List<HoverTip> ListColorNames = new();
    public List<Button> ListBtnHats = new();
    public List<GameObject> ListHatUsed = new();
    public List<Button> ListBtnWeapons = new();
    public List<GameObject> ListWeaponUsed = new();
    public List<GameObject> ListLockItem = new();
    public List<Button> ListBtnSkins = new();
    public List<GameObject> ListSkinUsed = new();
    public List<GameObject> ListLockSkin = new();

    public Button BtnBuyItem = null!;
    public Text txtItemPrice = null!;
    /// <summary>Shown instead of the buy button for a locked item that cannot be bought here.</summary>
    public Text txtLockedHint = null!;

    public GameObject PanelNotEnoughCoin = null!;
    public Button btnCloseNotEnoughCoin = null!;
    /// <summary>The "open shop" button of <see cref="PanelNotEnoughCoin"/>; only the home screen has a shop.</summary>
    public Button? btnOpenShop;

    public Text txtUserCoin = null!;

    public Transform PlayerCustomizePos = null!;
    public Camera CameraPreview = null!;
    /// <summary>Frames the preview camera on the dressed figure.</summary>
    public PreviewFraming? Framing;
    public RawImage PreviewImage = null!;
    /// <summary>Stand and backdrop of the preview, shown and hidden with the camera.</summary>
    public GameObject PreviewStage = null!;

    /// <summary>Runs the panel's per-frame duties; it sits on the preview rig, which is never switched off.</summary>
    public CustomizePanelWatcher Watcher = null!;

    /// <summary>Skin thumbnails follow the body colour; they are repainted when it changes.</summary>
    public List<Image> SkinThumbnails = new();

    public IEnumerable<GameObject> TabPages => new[] { TabListColor, TabListHat, TabListWeapon, TabListSkin };
    public IEnumerable<Button> TabButtons => new[] { btnTabColor, btnTabHat, btnTabWeapon, btnTabSkin };
}
