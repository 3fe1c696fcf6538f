/*
 * Checks choices that cost nothing: colours, hats, and weapons and skins already owned. A press
 * must reach the profile, the store, the home character and the preview figure together, and move
 * the used marker and the disabled button to the new choice. The fixture sets what is worn before
 * the home scene loads, and Open then shows the panel that the buttons belong to.
 */
using Airlock.Game;

namespace Airlock.Game.Tests;

/// <summary>Choosing colours, hats, owned weapons and owned skins in the customize panel.</summary>
public sealed class CustomizeChoiceTests
{
    [Fact]
    public void AColorIsStoredAndWornByTheHomeCharacterAndThePreview()
    {
        using var f = new CustomizeFixture(color: 1).Open();
        // Colour ids start at 1, so button, marker and material 8 all belong to colour 9.
        f.View.ListBtnSelectColor[8].Press();

        Assert.Equal((9, 9), (GameMaster.LastColorId, GameMaster.ColorId));
        Assert.Equal(9, f.Store.GetInt(ProfileKeys.LastColorId, -1));
        var nine = HomeController.ListMaterialColors[8];
        Assert.Same(nine, f.Home.scriptPlayerController!.meshBody.materials[0]);
        Assert.Same(nine, f.Figure.meshBody.materials[0]);
        Assert.False(f.View.ListBtnSelectColor[8].interactable);
        Assert.True(f.View.ListColorUsed[8].activeSelf);
        Assert.True(f.View.ListBtnSelectColor[0].interactable);
        Assert.False(f.View.ListColorUsed[0].activeSelf);
        // The skin thumbnails are redrawn in the chosen colour: the name ends in skin 0, colour 9.
        Assert.EndsWith("_0_9", f.View.SkinThumbnails[0].SpriteName);
    }

    [Fact]
    public void AHatIsStoredAndWornAndTheEquippedHatDoesNothing()
    {
        using var f = new CustomizeFixture(hat: 0).Open();
        f.View.btnTabHat.Press();
        f.Hat(30).Press();
        Assert.Equal(30, GameMaster.HatId);
        Assert.Equal(30, f.Store.GetInt(ProfileKeys.HatId, -1));
        Assert.Equal("Hat_30", f.Figure.hatEquiped!.name);
        Assert.Equal("Hat_30", f.Home.scriptPlayerController!.hatEquiped!.name);
        Assert.True(f.View.ListHatUsed[30].activeSelf);
        Assert.False(f.Hat(30).interactable);
        Assert.True(f.Hat(0).interactable);

        // Keeping the object and comparing it by reference shows that choosing the worn hat again
        // does not rebuild it.
        var worn = f.Figure.hatEquiped;
        f.Home.OnClickSelectHat(30);
        Assert.Same(worn, f.Figure.hatEquiped);
        Assert.True(f.View.ListHatUsed[30].activeSelf);

        f.Hat(0).Press();
        Assert.Equal(0, GameMaster.HatId);
        Assert.Null(f.Figure.hatEquiped);
        Assert.Null(f.Home.scriptPlayerController.hatEquiped);
        Assert.False(f.View.ListHatUsed[30].activeSelf);
        // Hat 0 means a bare head and shows no marker, so the count is 0 and not 1.
        Assert.Equal(0, f.View.ListHatUsed.Count(m => m.activeSelf));
    }

    [Fact]
    public void ThePreviewedWeaponDoesNothingAndAnOwnedOneIsEquipped()
    {
        using var f = new CustomizeFixture(weapon: 2).Open();
        f.View.btnTabWeapon.Press();
        // Weapon 16 is not owned, so it is only previewed and offered for sale; choosing it again
        // must keep both the held object and the offer.
        f.Weapon(16).Press();
        var held = f.Figure.weaponEquiped;
        f.Home.OnClickSelectWeapon(16);
        Assert.Same(held, f.Figure.weaponEquiped);
        Assert.True(f.BuyShown);

        // Weapon 9 is a starting weapon, so it is equipped at once and the offer for 16 is
        // withdrawn.
        f.Weapon(9).Press();
        Assert.Equal(9, GameMaster.WeaponId);
        Assert.Equal(9, f.Store.GetInt(ProfileKeys.WeaponId, -1));
        Assert.False(f.BuyShown);
        Assert.True(f.View.ListWeaponUsed[8].activeSelf);
        Assert.False(f.View.ListWeaponUsed[1].activeSelf);
        Assert.True(f.Weapon(16).interactable);
        Assert.True(f.Weapon(2).interactable);
        Assert.False(f.Weapon(9).interactable);
        Assert.Equal("Weapon_9", f.Home.scriptPlayerController!.weaponEquiped!.name);
    }

    [Fact]
    public void AnOwnedSkinRebuildsTheHomeCharacterAndThePreviewInItsTurn()
    {
        using var f = new CustomizeFixture(skin: 0, hat: 4, weapon: 3);
        // Owned before the panel opens, so the press equips skin 6 and does not offer it for sale.
        GameMaster.AddToUserSkin(6);
        f.Open();
        f.View.btnTabSkin.Press();
        // Turned away from the opening angle of 150, so the rebuilt figure must take over the 40
        // degrees.
        f.Figure.transform.localRotation = Quaternion.Euler(0, 40, 0);
        f.Skin(6).Press();
        f.Frame();

        Assert.Equal(6, GameMaster.SkinId);
        Assert.Equal(6, f.HomeSkin);
        Assert.Equal("Hat_4", f.Home.scriptPlayerController!.hatEquiped!.name);
        // The rebuild for the new skin has to put the hat and weapon back on.
        Assert.Equal((6, 4, 3), (f.Figure.skinId, f.Figure.hatId, f.Figure.weaponId));
        Assert.Equal(40f, f.Figure.transform.localEulerAngles.Y, 0.01f);
        Assert.False(f.BuyShown);
        Assert.True(f.View.ListSkinUsed[6].activeSelf);
        Assert.False(f.View.ListSkinUsed[0].activeSelf);
        // One figure may remain, so the rebuild must also remove the one it replaces.
        Assert.Single(f.View.PlayerCustomizePos.GetComponentsInChildren<PlayerForCustomize>());

        // Opening again turns the figure back to face the player.
        f.Home.OnClickHidePanelCustomize();
        f.Open();
        Assert.Equal(150f, f.Figure.transform.localEulerAngles.Y, 0.01f);
    }
}
