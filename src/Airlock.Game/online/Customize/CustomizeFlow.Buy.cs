namespace Airlock.Game;

// Buying the previewed weapon or skin with coins.
public sealed partial class CustomizeFlow
{
    public void Buy()
    {
        GameMaster.PlaySoundClick();
        switch (BuyItemType)
        {
            case BuySkin: BuySkinItem(BuyItemId); break;
            case BuyWeapon: BuyWeaponItem(BuyItemId); break;
        }
    }

    private void BuySkinItem(int skinId)
    {
        // Owned already (a second press of a stale button): nothing to charge for.
        if (IsSkinOwned(skinId) || !GameMaster.ListSkinPrice.TryGetValue(skinId, out var price)) return;
        if (!Pay(price)) return;
        Equip(View.ListBtnSkins, View.ListSkinUsed, GameMaster.SkinId, skinId);
        GameMaster.SkinId = skinId;
        GameMaster.AddToUserSkin(skinId);
        SetActive(View.ListLockSkin, skinId, false);
        host.ApplySkin(skinId);
    }

    private void BuyWeaponItem(int weaponId)
    {
        if (IsWeaponOwned(weaponId) || !GameMaster.ListWeaponPrice.TryGetValue(weaponId, out var price)) return;
        if (!Pay(price)) return;
        Equip(View.ListBtnWeapons, View.ListWeaponUsed, GameMaster.WeaponId - 1, weaponId - 1);
        GameMaster.WeaponId = weaponId;
        GameMaster.AddToUserItem(weaponId);
        SetActive(View.ListLockItem, weaponId - FirstLockedWeapon, false);
        PreviewFigure?.ChangeWeapon(weaponId);
        host.ApplyWeapon(weaponId);
    }

    // Takes the price when the coins cover it; otherwise tells the player and takes nothing. The
    // press's click is the only sound of a buy, bought or refused.
    private bool Pay(int price)
    {
        if (GameMaster.UserCoin < price)
        {
            View.PanelNotEnoughCoin.SetActive(true);
            return false;
        }
        GameMaster.UserCoin -= price;
        RefreshCoins();
        host.CoinsChanged();
        HideBuy();
        BuyItemType = BuyNothing;
        return true;
    }
}
