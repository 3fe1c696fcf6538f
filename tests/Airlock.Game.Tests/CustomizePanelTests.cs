using Airlock.Game;

namespace Airlock.Game.Tests;

public sealed class CustomizePanelTests
{
    [Fact]
    public void OpeningShowsTheColorTabThePreviewAndTheEquippedItems()
    {
        using var f = new CustomizeFixture(weapon: 3, hat: 12, skin: 0, color: 5).Open();
        Assert.True(f.View.PanelCustomize.activeSelf);
        Assert.True(f.View.TabListColor.activeSelf);
        Assert.False(f.View.TabListHat.activeSelf);
        Assert.False(f.View.btnTabColor.interactable);
        Assert.True(f.View.btnTabSkin.interactable);
        Assert.False(f.BuyShown);
        Assert.Equal(3, f.Home.CurrPreviewWeaponId);
        Assert.Equal(0, f.Home.CurrPreviewSkinId);
        Assert.False(f.Weapon(3).interactable);
        Assert.True(f.View.ListWeaponUsed[2].activeSelf);
        Assert.True(f.View.ListHatUsed[12].activeSelf);
        Assert.False(f.View.ListBtnSelectColor[4].interactable);
        Assert.True(f.View.ListColorUsed[4].activeSelf);
        Assert.True(f.View.ListBtnSelectColor[0].interactable);

        var figure = f.Home.PlayerPreview!;
        Assert.True(figure.activeSelf);
        Assert.Same(f.View.PlayerCustomizePos, figure.transform.parent);
        Assert.Equal(CustomizeFlow.PreviewPosition, figure.transform.localPosition);
        Assert.Equal(3, f.Figure.weaponId);
        Assert.Equal(12, f.Figure.hatId);
        Assert.True(f.View.CameraPreview.isActiveAndEnabled);
        Assert.False(f.Home.scriptRotateCameraHome!.enabled);
    }
}
