namespace Airlock.Game;

// Buying the previewed weapon or skin with coins.
public sealed partial class CustomizeFlow
{
    public void Buy()
    {
        context.Game.PlaySoundClick();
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
        Equip(View.ListBtnSkins, View.ListSkinUsed, context.Game.SkinId, skinId);
        context.Game.SkinId = skinId;
        context.Game.AddToUserSkin(skinId);
        SetActive(View.ListLockSkin, skinId, false);
        host.ApplySkin(skinId);
    }

    private void BuyWeaponItem(int weaponId)
    {
        if (IsWeaponOwned(weaponId) || !GameMaster.ListWeaponPrice.TryGetValue(weaponId, out var price)) return;
        if (!Pay(price)) return;
        Equip(View.ListBtnWeapons, View.ListWeaponUsed, context.Game.WeaponId - 1, weaponId - 1);
        context.Game.WeaponId = weaponId;
        context.Game.AddToUserItem(weaponId);
        SetActive(View.ListLockItem, weaponId - FirstLockedWeapon, false);
        PreviewFigure?.ChangeWeapon(weaponId);
        host.ApplyWeapon(weaponId);
    }

    // Takes the price when the coins cover it; otherwise tells the player and takes nothing. The
    // press's click is the only sound of a buy, bought or refused.
    private bool Pay(int price)
    {
        if (context.Game.UserCoin < price)
        {
            View.PanelNotEnoughCoin.SetActive(true);
            return false;
        }
        context.Game.UserCoin -= price;
        RefreshCoins();
        host.CoinsChanged();
        HideBuy();
        BuyItemType = BuyNothing;
        return true;
    }
}
