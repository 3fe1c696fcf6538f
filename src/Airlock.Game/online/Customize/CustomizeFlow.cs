namespace Airlock.Game;

/// <summary>
/// The customize panel's behaviour, shared by the home screen and the lobby: tabs, previews,
/// choosing, buying and the lock and "in use" marks. The host supplies what differs.
/// </summary>
public sealed partial class CustomizeFlow
{
    public const int ColorCount = 12;
    public const int WeaponCount = 21;
    public const int SkinCount = 9;
    /// <summary>Weapons below this one are free; the lock list starts here.</summary>
    public const int FirstLockedWeapon = 6;
    /// <summary>Weapons from here on can be bought with coins; 6 to 12 only come from elsewhere.</summary>
    public const int FirstBuyableWeapon = 13;

    public const int BuyNothing = 0;
    public const int BuyWeapon = 2;
    public const int BuySkin = 4;

    public enum Tab { Color, Hat, Weapon, Skin }

    private readonly ICustomizeHost host;

    public CustomizePanelView View { get; }
    /// <summary>The client the panel was built in.</summary>
    private ClientContext context => View.PanelCustomize.context;

    /// <summary>What the buy button buys: 2 weapon, 4 skin.</summary>
    public int BuyItemType;
    public int BuyItemId;
    /// <summary>The weapon and skin the preview shows; -1 until the panel first opens.</summary>
    public int CurrPreviewWeaponId = -1;
    public int CurrPreviewSkinId = -1;

    public Tab OpenTab { get; private set; } = Tab.Color;

    public CustomizeFlow(CustomizePanelView view, ICustomizeHost host)
    {
        View = view;
        this.host = host;
    }

    public bool IsOpen => View.PanelCustomize.activeSelf;

    public void Open()
    {
        context.Game.PlaySoundShowPanel();
        ShowTab(Tab.Color);
        HideBuy();
        View.PanelNotEnoughCoin.SetActive(false);
        ResetWeaponPreview();
        ResetSkinPreview();
        RefreshLocks();
        host.RefreshColorButtons();
        host.PanelOpened();
        MarkEquipped();
        LoadPlayerPreview(host.PreviewColorId, context.Game.HatId, context.Game.WeaponId);
        PinColorName(host.PreviewColorId);
        CustomizePanel.PaintSkinThumbnails(View, host.PreviewColorId);
        RefreshCoins();
        View.PanelCustomize.SetActive(true);
    }

    public void Close()
    {
        context.Game.PlaySoundHidePanel();
        View.PanelNotEnoughCoin.SetActive(false);
        HidPreview();
        View.PanelCustomize.SetActive(false);
        host.PanelClosed();
    }

    public void SelectTab(Tab tab)
    {
        context.Game.PlaySoundClick();
        HideBuy();
        ShowTab(tab);
        if (tab != Tab.Weapon) ResetWeaponPreview();
        if (tab != Tab.Skin) ResetSkinPreview();
    }

    private void ShowTab(Tab tab)
    {
        OpenTab = tab;
        int i = 0;
        foreach (var page in View.TabPages) page.SetActive(i++ == (int)tab);
        i = 0;
        foreach (var button in View.TabButtons) button.interactable = i++ != (int)tab;
    }

    /// <summary>Lock marks follow ownership: weapons 6 to 21 and skins 1 to 8.</summary>
    public void RefreshLocks()
    {
        for (int w = FirstLockedWeapon; w <= WeaponCount; w++)
            SetActive(View.ListLockItem, w - FirstLockedWeapon, !context.Game.CheckUserItem(w));
        for (int s = 1; s < SkinCount; s++) SetActive(View.ListLockSkin, s, !context.Game.CheckUserSkin(s));
        SetActive(View.ListLockSkin, 0, false);
    }

    /// <summary>Colour buttons: a colour that cannot be chosen is not interactable and shows its mark.</summary>
    public void MarkColors(Func<int, bool> unavailable)
    {
        for (int c = 1; c <= View.ListBtnSelectColor.Count; c++)
        {
            var off = unavailable(c);
            View.ListBtnSelectColor[c - 1].interactable = !off;
            SetActive(View.ListColorUsed, c - 1, off);
        }
    }

    /// <summary>The equipped items' buttons and marks, from the profile.</summary>
    public void MarkEquipped()
    {
        var hat = context.Game.HatId;
        for (int h = 0; h < View.ListBtnHats.Count; h++)
        {
            View.ListBtnHats[h].interactable = h != hat;
            SetActive(View.ListHatUsed, h, h == hat && h > 0);
        }
        if (CurrPreviewWeaponId >= 0 && CurrPreviewWeaponId != context.Game.WeaponId) SetInteractable(View.ListBtnWeapons, CurrPreviewWeaponId - 1, true);
        SetInteractable(View.ListBtnWeapons, context.Game.WeaponId - 1, false);
        SetActive(View.ListWeaponUsed, context.Game.WeaponId - 1, true);
        if (CurrPreviewSkinId >= 0 && CurrPreviewSkinId != context.Game.SkinId) SetInteractable(View.ListBtnSkins, CurrPreviewSkinId, true);
        SetInteractable(View.ListBtnSkins, context.Game.SkinId, false);
        SetActive(View.ListSkinUsed, context.Game.SkinId, true);
        CurrPreviewWeaponId = context.Game.WeaponId;
        CurrPreviewSkinId = context.Game.SkinId;
    }

    public void HideNotEnoughCoin()
    {
        context.Game.PlaySoundHidePanel();
        View.PanelNotEnoughCoin.SetActive(false);
    }

    public void RefreshCoins() => View.txtUserCoin.text = context.Game.UserCoin.ToString();

    /// <summary>Runs every frame while the panel is open (see <see cref="CustomizePanelWatcher"/>).</summary>
    internal void Tick() => host.WhileOpen();

    internal bool HostOverlayOpen => host.OverlayOpen;

    private void HideBuy()
    {
        View.BtnBuyItem.gameObject.SetActive(false);
        View.txtLockedHint.gameObject.SetActive(false);
    }

    private void ShowBuy(int type, int id, int price)
    {
        BuyItemType = type;
        BuyItemId = id;
        View.txtItemPrice.text = price.ToString();
        View.txtLockedHint.gameObject.SetActive(false);
        View.BtnBuyItem.gameObject.SetActive(true);
    }

    private static void SetActive(List<GameObject> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count) list[index].SetActive(on);
    }

    private static void SetInteractable(List<Button> list, int index, bool on)
    {
        if (index >= 0 && index < list.Count) list[index].interactable = on;
    }
}
