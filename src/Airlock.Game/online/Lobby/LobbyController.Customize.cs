using Airlock.Net;

namespace Airlock.Game;

// The customize table and the panel it opens: the same panel as at home, where a colour taken by
// another player cannot be chosen and every choice is shown to the others at once.
public partial class LobbyController : ICustomizeButtons
{
    public Button? btnCustomize;
    public GameObject? CustomizeTable;
    public GameObject? CustomizeTableActive;

    public CustomizePanelView? CustomizeView { get; private set; }
    public CustomizeFlow? Customize { get; private set; }

    public GameObject? PanelCustomize => CustomizeView?.PanelCustomize;
    public GameObject? PanelNotEnoughCoin => CustomizeView?.PanelNotEnoughCoin;
    public GameObject? PlayerPreview => Customize?.PlayerPreview;

    public void AttachCustomize(CustomizePanelView view)
    {
        CustomizeView = view;
        Customize = CustomizePanel.Attach(view, new LobbyCustomizeHost(this));
    }

    /// <summary>The own avatar walked onto the customize spot: the table lights up and its button works.</summary>
    public void ShowButtonCustomize()
    {
        if (gameState == MatchDecided) return;
        context.Game.PlaySoundShowPanel();
        if (btnCustomize is not null) btnCustomize.interactable = true;
        Show(CustomizeTable, false);
        Show(CustomizeTableActive, true);
    }

    public void HideButtonCustomize() => HideButtonCustomize(quiet: false);

    private void HideButtonCustomize(bool quiet)
    {
        if (!quiet) context.Game.PlaySoundHidePanel();
        if (btnCustomize is not null) btnCustomize.interactable = false;
        Show(CustomizeTable, true);
        Show(CustomizeTableActive, false);
    }

    public void OnClickShowPanelCustomize()
    {
        if (gameState == MatchDecided || btnCustomize is { interactable: false }) return;
        Customize?.Open();
    }

    public void OnClickHidePanelCustomize() => Customize?.Close();
    public void OnClickShowTabColor() => Customize?.SelectTab(CustomizeFlow.Tab.Color);
    public void OnClickShowTabHat() => Customize?.SelectTab(CustomizeFlow.Tab.Hat);
    public void OnClickShowTabWeapon() => Customize?.SelectTab(CustomizeFlow.Tab.Weapon);
    public void OnClickShowTabSkin() => Customize?.SelectTab(CustomizeFlow.Tab.Skin);

    /// <summary>A colour another player holds is refused, whatever pressed its button.</summary>
    public void OnClickSelectColor(int color)
    {
        if (color is >= 1 and <= ColorChoice.Count && colorUsed[color - 1] == 1 && color != context.Game.ColorId)
        {
            context.Game.PlaySoundClick();
            return;
        }
        Customize?.SelectColor(color);
    }

    public void OnClickSelectHat(int hatId) => Customize?.SelectHat(hatId);
    public void OnClickSelectWeapon(int weaponId) => Customize?.SelectWeapon(weaponId);
    public void OnClickSelectSkin(int skinId) => Customize?.SelectSkin(skinId);
    public void OnClickBuyItem() => Customize?.Buy();
    public void OnClickHideNotEnoughCoin() => Customize?.HideNotEnoughCoin();

    public void LoadPlayerPreview(int colorId, int hatId, int weaponId) => Customize?.LoadPlayerPreview(colorId, hatId, weaponId);
    public void HidPreview() => Customize?.HidPreview();
    public void ResetWeaponPreview() => Customize?.ResetWeaponPreview();
    public void ResetSkinPreview() => Customize?.ResetSkinPreview();
    public void UpdateColorPreview(int colorId) => Customize?.UpdateColorPreview(colorId);

    private bool yieldingColor;

    /// <summary>Lobby: every colour in use in the room, the own one included, cannot be chosen; the others' are faded.</summary>
    public void UpdateListColorAvailebe()
    {
        YieldColorIfClashing();
        if (Customize is not { } flow) return;
        flow.MarkColors(c => colorUsed[c - 1] == 1);
        for (int c = 1; c <= flow.View.ListBtnSelectColor.Count; c++)
            if (flow.View.ListBtnSelectColor[c - 1].transform.Find("Swatch")?.GetComponent<Image>() is { } swatch)
                swatch.color = swatch.color.WithAlpha(colorUsed[c - 1] == 1 && c != context.Game.ColorId ? 0.3f : 1f);
    }

    /// <summary>The colours the others hold, as their properties and their avatars say.</summary>
    private List<(int Actor, int Color)> OthersColors()
    {
        var list = new List<(int, int)>();
        foreach (var p in context.Net.PlayerListOthers)
            if (Wire.PlayerProps.Color.TryRead(p.CustomProperties, out var c)) list.Add((p.ActorNumber, c));
        foreach (var copy in remoteAvatars.Values)
            if (copy.Exists()) list.Add((copy.actorNumber, copy.colorId));
        return list;
    }

    /// <summary>Another player of a lower actor number holds this player's colour: this one takes a free one.</summary>
    private void YieldColorIfClashing()
    {
        if (yieldingColor || localPlayer is null || !context.Net.InRoom) return;
        var others = OthersColors();
        if (!ColorChoice.MustYield(context.Net.LocalPlayer.ActorNumber, context.Game.ColorId, others)) return;
        var next = ColorChoice.Yield(context.Game.ColorId, others, Draws.Of(context));
        if (next == context.Game.ColorId) return;
        yieldingColor = true;
        try
        {
            if (Customize is { } flow) flow.SelectColorQuietly(next);
            else
            {
                context.Game.ColorId = next;
                context.Net.SetPlayerProperties(Wire.PlayerProps.Color.Put(new PropertyTable(), next));
                scriptPlayerController?.ChangeColor(next);
            }
            foreach (var (_, c) in others) ColorChoice.Mark(colorUsed, c, true);
            ColorChoice.Mark(colorUsed, next, true);
        }
        finally { yieldingColor = false; }
    }
}
