namespace Airlock.Game;

/// <summary>The handlers the customize panel's buttons are bound to; home and lobby controllers have them all.</summary>
public interface ICustomizeButtons
{
    void OnClickHidePanelCustomize();
    void OnClickShowTabColor();
    void OnClickShowTabHat();
    void OnClickShowTabWeapon();
    void OnClickShowTabSkin();
    void OnClickSelectColor(int color);
    void OnClickSelectHat(int hatId);
    void OnClickSelectWeapon(int weaponId);
    void OnClickSelectSkin(int skinId);
    void OnClickBuyItem();
    void OnClickHideNotEnoughCoin();
}
