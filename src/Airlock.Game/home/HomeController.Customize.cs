namespace Airlock.Game;

// The customize panel on the home screen: its buttons, and the preview and list operations the
// panel logic shares with the lobby.
public sealed partial class HomeController : ICustomizeButtons
{
    /// <summary>The panel's widgets; null until the scene builds the panel.</summary>
    public CustomizePanelView? CustomizeView { get; private set; }

    /// <summary>The panel's behaviour; null until the scene builds the panel.</summary>
    public CustomizeFlow? Customize { get; private set; }

    public GameObject? PanelCustomize => CustomizeView?.PanelCustomize;
    public GameObject? PanelNotEnoughCoin => CustomizeView?.PanelNotEnoughCoin;
    public GameObject? PlayerPreview => Customize?.PlayerPreview;
    public Camera? CameraPreview => CustomizeView?.CameraPreview;

    public int BuyItemType => Customize?.BuyItemType ?? CustomizeFlow.BuyNothing;
    public int BuyItemId => Customize?.BuyItemId ?? 0;
    public int CurrPreviewWeaponId => Customize?.CurrPreviewWeaponId ?? -1;
    public int CurrPreviewSkinId => Customize?.CurrPreviewSkinId ?? -1;

    /// <summary>Takes over a built panel (see <see cref="CustomizePanel.BuildForHome"/>).</summary>
    public void AttachCustomize(CustomizePanelView view)
    {
        CustomizeView = view;
        Customize = CustomizePanel.Attach(view, new HomeCustomizeHost(this));
    }

    public void OnClickShowPanelCustomize() => Customize?.Open();
    public void OnClickHidePanelCustomize() => Customize?.Close();
    public void OnClickShowTabColor() => Customize?.SelectTab(CustomizeFlow.Tab.Color);
    public void OnClickShowTabHat() => Customize?.SelectTab(CustomizeFlow.Tab.Hat);
    public void OnClickShowTabWeapon() => Customize?.SelectTab(CustomizeFlow.Tab.Weapon);
    public void OnClickShowTabSkin() => Customize?.SelectTab(CustomizeFlow.Tab.Skin);
    public void OnClickSelectColor(int color) => Customize?.SelectColor(color);
    public void OnClickSelectHat(int hatId) => Customize?.SelectHat(hatId);
    public void OnClickSelectWeapon(int weaponId) => Customize?.SelectWeapon(weaponId);
    public void OnClickSelectSkin(int skinId) => Customize?.SelectSkin(skinId);
    public void OnClickBuyItem() => Customize?.Buy();
    public void OnClickHideNotEnoughCoin() => Customize?.HideNotEnoughCoin();

    /// <summary>The shop, from the not-enough-coins notice; the customize panel stays open under it.</summary>
    public void OnClickOpenShopAtCustomize()
    {
        context.Game.PlaySoundClick();
        CustomizeView?.PanelNotEnoughCoin.SetActive(false);
        if (rectWatchAdsInShop is not null) rectWatchAdsInShop.anchoredPosition = new Vector2(0f, rectWatchAdsInShop.anchoredPosition.Y);
        PanelShop?.SetActive(true);
    }

    public void LoadPlayerPreview(int colorId, int hatId, int weaponId) => Customize?.LoadPlayerPreview(colorId, hatId, weaponId);
    public void HidPreview() => Customize?.HidPreview();
    public void ResetWeaponPreview() => Customize?.ResetWeaponPreview();
    public void ResetSkinPreview() => Customize?.ResetSkinPreview();
    public void UpdateColorPreview(int colorId) => Customize?.UpdateColorPreview(colorId);

    /// <summary>Home: the own colour is the one that cannot be chosen again.</summary>
    public void UpdateListColorAvailebe() => Customize?.MarkColors(c => c == context.Game.LastColorId);
}
