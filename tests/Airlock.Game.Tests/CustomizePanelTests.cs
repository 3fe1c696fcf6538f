/*
 * Opens the customize panel through a CustomizeFixture, presses its buttons and compares three
 * things that can differ: the item stored in GameMaster, the preview ids held by the home
 * controller, and the figure on the stand. Pressing an unowned item changes only the last two.
 * Switching tabs or opening the panel again brings them back to the equipped item, while closing
 * leaves them as they are. The fixture's arguments set what is equipped and how many coins there
 * are, and the profile may be changed before Open, which reads it.
 */
using Airlock.Game;

namespace Airlock.Game.Tests;

/// <summary>Opening, closing and tabs of the home screen's customize panel.</summary>
public sealed class CustomizePanelTests
{
    [Fact]
    public void OpeningShowsTheColorTabThePreviewAndTheEquippedItems()
    {
        using var f = new CustomizeFixture(weapon: 3, hat: 12, skin: 0, color: 5).Open();
        Assert.True(f.View.PanelCustomize.activeSelf);
        // Tabs are listed in the order they appear here, color first; the open tab's own button is
        // the one that can't be pressed.
        Assert.Equal(new[] { true, false, false, false }, f.View.TabPages.Select(p => p.activeSelf));
        Assert.Equal(new[] { false, true, true, true }, f.View.TabButtons.Select(b => b.interactable));
        Assert.False(f.BuyShown);
        Assert.Equal((3, 0), (f.Home.CurrPreviewWeaponId, f.Home.CurrPreviewSkinId));
        Assert.False(f.Weapon(3).interactable);
        // Weapon and color lists begin with id 1, so weapon 3 is at index 2 and color 5 at index
        // 4, while hats and skins are indexed by the id itself.
        Assert.True(f.View.ListWeaponUsed[2].activeSelf);
        Assert.True(f.View.ListHatUsed[12].activeSelf);
        Assert.False(f.View.ListBtnSelectColor[4].interactable);
        Assert.True(f.View.ListColorUsed[4].activeSelf);
        Assert.Equal(11, f.View.ListBtnSelectColor.Count(b => b.interactable));
        Assert.Equal(1, f.View.ListColorUsed.Count(m => m.activeSelf));
        // The skin tiles are painted in the equipped color, so each sprite name must carry color 5
        // along with its own skin index.
        Assert.All(f.View.SkinThumbnails, (t, s) => Assert.Equal(Content.ItemThumbnails.Skin(s, 5), t.SpriteName));

        var figure = f.Home.PlayerPreview!;
        Assert.True(figure.activeSelf);
        Assert.Same(f.View.PlayerCustomizePos, figure.transform.parent);
        Assert.Equal(CustomizeFlow.PreviewPosition, figure.transform.localPosition);
        Assert.Equal((5, 3, 12, 0), (f.Figure.colorId, f.Figure.weaponId, f.Figure.hatId, f.Figure.skinId));
        Assert.True(f.View.CameraPreview.isActiveAndEnabled);
        Assert.False(f.Home.scriptRotateCameraHome!.enabled);
    }

    [Fact]
    public void BeforeTheFirstOpeningNothingIsPreviewed()
    {
        using var f = new CustomizeFixture();
        // Minus one stands for no preview, because 0 is a real skin id.
        Assert.Equal((-1, -1), (f.Home.CurrPreviewWeaponId, f.Home.CurrPreviewSkinId));
        Assert.Null(f.Home.PlayerPreview);
        Assert.False(f.View.PanelCustomize.activeSelf);
        Assert.False(f.View.CameraPreview.isActiveAndEnabled);
    }

    [Fact]
    public void LocksOnOpeningFollowOwnership()
    {
        using var f = new CustomizeFixture();
        GameMaster.AddToUserItemx3(6, 15, 21);
        GameMaster.AddToUserSkin(2);
        GameMaster.AddToUserSkin(7);
        f.Open();
        // Fresh profiles own 8, 9, 11 and 12; weapons 1 to 5 are free and have no lock.
        var lockedWeapons = Enumerable.Range(6, 16).Where(w => f.WeaponLock(w).activeSelf);
        // Range takes a count, so the ids run from 6 to 21. Taking away the four owned from the
        // start and the granted 6, 15 and 21 leaves these nine.
        Assert.Equal(new[] { 7, 10, 13, 14, 16, 17, 18, 19, 20 }, lockedWeapons);
        var lockedSkins = Enumerable.Range(0, 9).Where(s => f.View.ListLockSkin[s].activeSelf);
        Assert.Equal(new[] { 1, 3, 4, 5, 6, 8 }, lockedSkins);

        // Ownership gained while the panel is closed has to show at the next opening, so the locks
        // can't be set just once.
        f.Home.OnClickHidePanelCustomize();
        GameMaster.AddToUserSkin(3);
        f.Open();
        Assert.False(f.View.ListLockSkin[3].activeSelf);
    }

    [Fact]
    public void WeaponTabAfterAnUnownedSkinShowsTheEquippedSkinAgain()
    {
        using var f = new CustomizeFixture(skin: 0).Open();
        f.View.btnTabSkin.Press();
        f.Skin(5).Press();
        Assert.Equal(5, f.Figure.skinId);
        Assert.True(f.BuyShown);

        f.View.btnTabWeapon.Press();
        f.Frame();
        Assert.Equal(0, f.Figure.skinId);
        Assert.Equal(0, f.Home.CurrPreviewSkinId);
        Assert.False(f.BuyShown);
        Assert.True(f.Skin(5).interactable);
        Assert.False(f.Skin(0).interactable);
        // Changing the skin swaps the figure, and a second active one left on the stand would be
        // filmed together with the new one.
        Assert.Single(f.View.PlayerCustomizePos.GetComponentsInChildren<PlayerForCustomize>(), p => p.gameObject.activeInHierarchy);
        Assert.Equal(0, GameMaster.SkinId);
    }

    [Fact]
    public void SkinTabAfterAnUnownedWeaponShowsTheEquippedWeaponAgain()
    {
        using var f = new CustomizeFixture(weapon: 2).Open();
        f.View.btnTabWeapon.Press();
        f.Weapon(17).Press();
        Assert.Equal(17, f.Figure.weaponId);

        f.View.btnTabSkin.Press();
        // No frame runs after the tab press, so the press itself must have put the weapon back.
        Assert.Equal(2, f.Figure.weaponId);
        Assert.Equal(2, f.Home.CurrPreviewWeaponId);
        Assert.True(f.Weapon(17).interactable);
        Assert.False(f.Weapon(2).interactable);
        Assert.False(f.BuyShown);
        Assert.Equal(2, GameMaster.WeaponId);
    }

    [Theory]
    [InlineData("color")]
    [InlineData("hat")]
    public void ColorAndHatTabsResetBothPreviews(string tab)
    {
        using var f = new CustomizeFixture(weapon: 2, skin: 0).Open();
        f.View.btnTabWeapon.Press();
        f.Weapon(14).Press();
        f.View.btnTabSkin.Press();
        f.Skin(6).Press();
        // Going to the skin tab has already taken weapon 14 back to 2, so only the skin is still
        // an unowned preview when the tab under test is pressed.
        Assert.Equal((2, 6), (f.Figure.weaponId, f.Figure.skinId));

        (tab == "color" ? f.View.btnTabColor : f.View.btnTabHat).Press();
        Assert.Equal((2, 0), (f.Figure.weaponId, f.Figure.skinId));
        Assert.Equal((2, 0), (f.Home.CurrPreviewWeaponId, f.Home.CurrPreviewSkinId));
    }

    [Fact]
    public void ClosingKeepsAnUnownedWeaponOnTheHiddenPreviewUntilTheNextOpening()
    {
        using var f = new CustomizeFixture(weapon: 4).Open();
        f.View.btnTabWeapon.Press();
        f.Weapon(19).Press();
        f.Home.OnClickHidePanelCustomize();
        f.Frame();

        Assert.False(f.View.PanelCustomize.activeSelf);
        Assert.False(f.Home.PlayerPreview!.activeSelf);
        Assert.False(f.View.CameraPreview.isActiveAndEnabled);
        Assert.True(f.Home.scriptRotateCameraHome!.enabled);
        // Closing hides the figure but resets nothing; the return to weapon 4 belongs to the next
        // opening, checked below.
        Assert.Equal(19, f.Figure.weaponId);
        Assert.Equal(19, f.Home.CurrPreviewWeaponId);
        Assert.Equal(4, GameMaster.WeaponId);

        f.Open();
        Assert.Equal(4, f.Figure.weaponId);
        Assert.Equal(4, f.Home.CurrPreviewWeaponId);
        Assert.True(f.Weapon(19).interactable);
        Assert.False(f.Weapon(4).interactable);
        Assert.True(f.View.TabListColor.activeSelf);
    }

    [Fact]
    public void EscapeClosesTheNoticeFirstThenThePanel()
    {
        // Ten coins don't pay for skin 2, so pressing buy brings up the notice instead of a
        // purchase.
        using var f = new CustomizeFixture(coins: 10).Open();
        var input = (ScriptedInput)f.Ctx.Input;
        f.View.btnTabSkin.Press();
        f.Skin(2).Press();
        f.View.BtnBuyItem.Press();
        Assert.True(f.View.PanelNotEnoughCoin.activeSelf);

        input.TapKey(KeyCode.Escape);
        f.Frame();
        Assert.False(f.View.PanelNotEnoughCoin.activeSelf);
        Assert.True(f.View.PanelCustomize.activeSelf);

        // A frame without the key separates the two taps, and each tap may close one layer only.
        f.Frame();
        input.TapKey(KeyCode.Escape);
        f.Frame();
        Assert.False(f.View.PanelCustomize.activeSelf);
        Assert.True(f.Home.scriptRotateCameraHome!.enabled);
    }

    [Fact]
    public void ThePreviewStandsApartAndOnlyItsLayerIsFilmed()
    {
        using var f = new CustomizeFixture(hat: 7, weapon: 5).Open();
        var layer = CustomizePanel.PreviewLayer;
        // A culling mask has one bit per layer, so this value means the camera draws the preview
        // layer and nothing else.
        Assert.Equal(1 << layer, f.View.CameraPreview.cullingMask);
        Assert.NotNull(f.View.CameraPreview.targetTexture);
        Assert.Same(f.View.CameraPreview.targetTexture, f.View.PreviewImage.texture);
        // A mesh of the figure, its hat or its weapon left on another layer would be missing from
        // the picture.
        Assert.All(f.Home.PlayerPreview!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(layer, r.gameObject.layer));
        Assert.NotNull(f.Figure.hatEquiped);
        Assert.NotNull(f.Figure.weaponEquiped);
        // Nothing of the home scene is on the preview layer.
        Assert.DoesNotContain(f.Home.PlayerAtHome!.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject.layer == layer);
        Assert.True(Vector3.Distance(f.View.PlayerCustomizePos.position, f.Home.PlayerAtHome.transform.position) > 500);
    }
}
