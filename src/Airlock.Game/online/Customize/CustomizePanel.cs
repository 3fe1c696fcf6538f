namespace Airlock.Game;

/// <summary>
/// Builds the customize panel (colour, hat, weapon and skin tabs beside the turning preview) and
/// binds its buttons. The home screen and the lobby build the same panel; only the home screen's
/// not-enough-coins notice offers the shop.
/// </summary>
public static partial class CustomizePanel
{
    /// <summary>Builds the home screen's customize panel under the canvas and wires it to the controller.</summary>
    public static void BuildForHome(Transform canvas, HomeController controller)
    {
        var view = Build(canvas, withShopButton: true);
        Bind(view, controller, controller.OnClickOpenShopAtCustomize);
        controller.AttachCustomize(view);
    }

    /// <summary>Builds the panel, hidden, with its preview stage far from the scene.</summary>
    public static CustomizePanelView Build(Transform canvas, bool withShopButton)
    {
        var view = new CustomizePanelView();
        var box = BuildFrame(canvas, view);
        BuildPreview(box, view);
        BuildTabs(box, view);
        BuildNotEnoughCoin(view, withShopButton);
        BuildStage(view);
        view.PanelCustomize.SetActive(false);
        return view;
    }

    public static void Bind(CustomizePanelView view, ICustomizeButtons target, Action? openShop)
    {
        view.btnClose.onClick.AddListener(target.OnClickHidePanelCustomize);
        view.btnTabColor.onClick.AddListener(target.OnClickShowTabColor);
        view.btnTabHat.onClick.AddListener(target.OnClickShowTabHat);
        view.btnTabWeapon.onClick.AddListener(target.OnClickShowTabWeapon);
        view.btnTabSkin.onClick.AddListener(target.OnClickShowTabSkin);
        for (int i = 0; i < view.ListBtnSelectColor.Count; i++)
        {
            var color = i + 1;
            view.ListBtnSelectColor[i].onClick.AddListener(() => target.OnClickSelectColor(color));
        }
        for (int i = 0; i < view.ListBtnHats.Count; i++)
        {
            var hat = i;
            view.ListBtnHats[i].onClick.AddListener(() => target.OnClickSelectHat(hat));
        }
        for (int i = 0; i < view.ListBtnWeapons.Count; i++)
        {
            var weapon = i + 1;
            view.ListBtnWeapons[i].onClick.AddListener(() => target.OnClickSelectWeapon(weapon));
        }
        for (int i = 0; i < view.ListBtnSkins.Count; i++)
        {
            var skin = i;
            view.ListBtnSkins[i].onClick.AddListener(() => target.OnClickSelectSkin(skin));
        }
        view.BtnBuyItem.onClick.AddListener(target.OnClickBuyItem);
        view.btnCloseNotEnoughCoin.onClick.AddListener(target.OnClickHideNotEnoughCoin);
        if (openShop is not null) view.btnOpenShop?.onClick.AddListener(openShop);
    }

    /// <summary>Puts the skins on in the given body colour.</summary>
    public static void PaintSkinThumbnails(CustomizePanelView view, int colorId)
    {
        var color = Math.Clamp(colorId, 1, Content.CharacterPalette.Count);
        for (int s = 0; s < view.SkinThumbnails.Count; s++) view.SkinThumbnails[s].SpriteName = Content.ItemThumbnails.Skin(s, color);
    }
}
