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
        var view = Build(canvas, controller, controller.OnClickOpenShopAtCustomize);
        controller.AttachCustomize(view);
    }

    /// <summary>
    /// Builds the panel, hidden, with its preview stage far from the scene, its buttons bound to
    /// <paramref name="buttons"/>. With <paramref name="openShop"/> the not-enough-coins notice offers the shop.
    /// </summary>
    public static CustomizePanelView Build(Transform canvas, ICustomizeButtons buttons, Action? openShop)
    {
        var view = new CustomizePanelView();
        var box = BuildFrame(canvas, view, buttons);
        BuildPreview(box, view);
        BuildTabs(box, view, buttons);
        BuildNotEnoughCoin(view, buttons, openShop);
        BuildStage(view);
        Bind(view, buttons);
        view.PanelCustomize.SetActive(false);
        return view;
    }

    /// <summary>Gives a built panel its behaviour for a host (home or lobby) and starts painting its pictures.</summary>
    public static CustomizeFlow Attach(CustomizePanelView view, ICustomizeHost host)
    {
        var flow = new CustomizeFlow(view, host);
        view.Watcher.flow = flow;
        if (view.Framing is not null) view.Framing.flow = flow;
        view.Watcher.PaintAhead(Pictures(view, host.PreviewColorId));
        return flow;
    }

    private static void Bind(CustomizePanelView view, ICustomizeButtons target)
    {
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
    }

    /// <summary>The item pictures the panel shows, in the order its tabs come, skins in the given colour.</summary>
    public static IEnumerable<string> Pictures(CustomizePanelView view, int colorId)
    {
        for (int h = 1; h < view.ListBtnHats.Count; h++) yield return Content.ItemThumbnails.Hat(h);
        for (int w = 1; w <= view.ListBtnWeapons.Count; w++) yield return Content.ItemThumbnails.Weapon(w);
        for (int s = 0; s < view.ListBtnSkins.Count; s++) yield return Content.ItemThumbnails.Skin(s, Math.Clamp(colorId, 1, Content.CharacterPalette.Count));
    }

    /// <summary>Puts the skins on in the given body colour.</summary>
    public static void PaintSkinThumbnails(CustomizePanelView view, int colorId)
    {
        var color = Math.Clamp(colorId, 1, Content.CharacterPalette.Count);
        for (int s = 0; s < view.SkinThumbnails.Count; s++) view.SkinThumbnails[s].SpriteName = Content.ItemThumbnails.Skin(s, color);
    }
}
