/*
 * Follows a purchase in the customize panel from the press on an item to the profile, the store
 * and what the screen shows. CustomizeFixture boots a client to the home scene with the given
 * coins and equipment, and Open shows the panel. Pressing an unowned item previews it and, if it
 * has a price, offers the buy button; that button then either charges, unlocks and equips, or
 * shows the notice about missing coins. Disposing the fixture leaves the client's scope, so each
 * test holds its own in a using.
 */
using Airlock.Game;
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

/// <summary>Buying skins and weapons with coins in the customize panel.</summary>
public sealed class CustomizeBuyTests
{
    [Fact]
    public void BuyingASkinForExactlyItsPriceEquipsAndStoresIt()
    {
        // The coins equal the price of skin 3, the edge where a purchase must still go through and
        // leave 0.
        using var f = new CustomizeFixture(coins: 2500, skin: 0).Open();
        f.View.btnTabSkin.Press();
        f.Skin(3).Press();
        Assert.True(f.BuyShown);
        Assert.Equal("2500", f.View.txtItemPrice.text);
        // The press records what is on offer, and the buy button acts on this pair. The home
        // character keeps skin 0 until the purchase.
        Assert.Equal((CustomizeFlow.BuySkin, 3), (f.Home.BuyItemType, f.Home.BuyItemId));
        Assert.Equal(0, f.HomeSkin);

        // The buy names one sound, the press's click.
        Assert.Equal(new[] { UiSounds.Click }, f.SoundsOf(f.View.BtnBuyItem.Press));
        Assert.Equal(0, GameMaster.UserCoin);
        // The fallback of -1 tells a stored 0 from a balance that was never written.
        Assert.Equal(0, f.Store.GetInt(ProfileKeys.UserCoin, -1));
        Assert.Equal(3, GameMaster.SkinId);
        Assert.Equal(3, f.Store.GetInt(ProfileKeys.SkinId, -1));
        Assert.Equal("3", f.Store.GetString(ProfileKeys.ListUserSkin, ""));
        Assert.False(f.View.ListLockSkin[3].activeSelf);
        Assert.True(f.View.ListSkinUsed[3].activeSelf);
        Assert.False(f.View.ListSkinUsed[0].activeSelf);
        // The skin taken off can be chosen again, while the one being worn cannot.
        Assert.True(f.Skin(0).interactable);
        Assert.False(f.Skin(3).interactable);
        Assert.False(f.BuyShown);
        Assert.Equal("0", f.View.txtUserCoin.text);
        Assert.Equal("0", f.Home.txtUserCoin!.text);
        Assert.Equal(3, f.HomeSkin);
        // The camera has to follow the current home character; a reference to the one from before
        // the skin change would fail here.
        Assert.Same(f.Home.PlayerAtHome!.transform, f.Home.scriptRotateCameraHome!.mainPlayer);
        Assert.Equal(3, f.Figure.skinId);
    }

    /// <summary>
    /// Each case is one coin short: skin 4 costs 2500 and weapon 21 costs 5000.
    /// </summary>
    [Theory]
    [InlineData(CustomizeFlow.BuySkin, 4, 2499)]
    [InlineData(CustomizeFlow.BuyWeapon, 21, 4999)]
    public void TooFewCoinsShowTheNoticeAndTakeNothing(int type, int id, int coins)
    {
        using var f = new CustomizeFixture(coins: coins, skin: 0, weapon: 2).Open();
        if (type == CustomizeFlow.BuySkin)
        {
            f.View.btnTabSkin.Press();
            f.Skin(id).Press();
        }
        else
        {
            f.View.btnTabWeapon.Press();
            f.Weapon(id).Press();
        }
        Assert.Equal(new[] { UiSounds.Click }, f.SoundsOf(f.View.BtnBuyItem.Press));

        Assert.True(f.View.PanelNotEnoughCoin.activeSelf);
        Assert.Equal(coins, GameMaster.UserCoin);
        Assert.Equal((0, 2), (GameMaster.SkinId, GameMaster.WeaponId));
        Assert.Empty(GameMaster.DicUserSkin);
        Assert.False(GameMaster.CheckUserItem(id));
        // The offer stays open after the refusal, so the player can get coins and press again.
        Assert.True(f.BuyShown);
        Assert.Equal(0, f.HomeSkin);

        f.View.btnCloseNotEnoughCoin.Press();
        Assert.False(f.View.PanelNotEnoughCoin.activeSelf);
        Assert.True(f.View.PanelCustomize.activeSelf);
    }

    [Fact]
    public void BuyingAWeaponEquipsItEverywhere()
    {
        using var f = new CustomizeFixture(coins: 1200, weapon: 2).Open();
        f.View.btnTabWeapon.Press();
        f.Weapon(14).Press();
        Assert.Equal("800", f.View.txtItemPrice.text);
        f.View.BtnBuyItem.Press();

        // 1200 coins minus the price of 800.
        Assert.Equal(400, GameMaster.UserCoin);
        Assert.Equal(14, GameMaster.WeaponId);
        Assert.True(GameMaster.CheckUserItem(14));
        Assert.False(f.WeaponLock(14).activeSelf);
        // Weapon ids start at 1 and this list at 0, so weapon 14 has its marker at 13 and weapon 2
        // at 1. The skin lists are indexed by the id itself.
        Assert.True(f.View.ListWeaponUsed[13].activeSelf);
        Assert.False(f.View.ListWeaponUsed[1].activeSelf);
        Assert.True(f.Weapon(2).interactable);
        Assert.Equal(14, f.Figure.weaponId);
        Assert.Equal("Weapon_14", f.Home.scriptPlayerController!.weaponEquiped!.name);

        // The same press again (a stale button) charges nothing.
        f.Home.OnClickBuyItem();
        Assert.Equal(400, GameMaster.UserCoin);
    }

    /// <summary>
    /// These ids are neither among the starting weapons nor in the price table, which runs from 13
    /// to 21.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(10)]
    public void AnUnownedFreeBoxWeaponIsPreviewedButNotForSale(int weapon)
    {
        // Plenty of coins, so a refusal cannot come from the balance.
        using var f = new CustomizeFixture(coins: 99999, weapon: 1).Open();
        f.View.btnTabWeapon.Press();
        f.Weapon(weapon).Press();

        Assert.Equal(weapon, f.Figure.weaponId);
        Assert.Equal(weapon, f.Home.CurrPreviewWeaponId);
        Assert.False(f.BuyShown);
        Assert.True(f.View.txtLockedHint.gameObject.activeSelf);
        Assert.Equal(1, GameMaster.WeaponId);
        Assert.True(f.WeaponLock(weapon).activeSelf);

        // The button is hidden, so the handler is called directly; it must refuse by itself and
        // not rely on the button.
        f.Home.OnClickBuyItem();
        Assert.Equal(99999, GameMaster.UserCoin);
        Assert.Equal(1, GameMaster.WeaponId);
    }

    [Fact]
    public void TheNoticeOpensTheShopOverThePanel()
    {
        using var f = new CustomizeFixture(coins: 0).Open();
        var watchY = f.Home.rectWatchAdsInShop!.anchoredPosition.Y;
        // Moved sideways first, so the check below proves that opening the shop sets X back to 0
        // and leaves Y alone.
        f.Home.rectWatchAdsInShop.anchoredPosition = new Vector2(250, watchY);
        f.View.btnTabSkin.Press();
        f.Skin(1).Press();
        f.View.BtnBuyItem.Press();
        f.View.btnOpenShop!.Press();

        Assert.False(f.View.PanelNotEnoughCoin.activeSelf);
        Assert.True(f.Home.PanelShop!.activeSelf);
        Assert.Equal(new Vector2(0, watchY), f.Home.rectWatchAdsInShop.anchoredPosition);
        Assert.True(f.View.PanelCustomize.activeSelf);

        // Escape closes the shop only; the panel under it stays, with the turntable still resting.
        var input = (ScriptedInput)f.Ctx.Input;
        input.TapKey(KeyCode.Escape);
        f.Frame();
        // The second frame gives the same key press a chance to reach the panel underneath, which
        // must stay open.
        f.Frame();
        Assert.False(f.Home.PanelShop.activeSelf);
        Assert.True(f.View.PanelCustomize.activeSelf);
        Assert.False(f.Home.scriptRotateCameraHome!.enabled);

        // A reward earned in the shop shows on the panel's balance.
        GameMaster.UserCoin += 50;
        // The profile is changed directly and no handler is called, so the label has to pick up
        // the new balance within a frame.
        f.Frame();
        Assert.Equal("50", f.View.txtUserCoin.text);
    }
}
