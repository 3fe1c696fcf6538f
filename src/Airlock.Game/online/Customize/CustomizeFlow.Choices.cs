/*
 * Turns a press on a colour, hat, weapon or skin tile into changes to the profile in context.Game,
 * the tiles, the preview figure and the host. Weapons and skins first pass an ownership check.
 * CurrPreviewWeaponId and CurrPreviewSkinId hold what the figure shows, which can differ from what
 * is equipped until a purchase or a preview reset brings the two together. The press methods play
 * the click before they check the id, so a press that changes nothing is still heard.
 */
namespace Airlock.Game;

// Choosing a colour, a hat, a weapon or a skin. Colours and hats are free; a weapon or skin that
// is not owned is only previewed, with the buy button when it can be bought here.
public sealed partial class CustomizeFlow
{
    public void SelectColor(int colorId)
    {
        context.Game.PlaySoundClick();
        if (colorId < 1 || colorId > ColorCount) return;
        context.Game.ColorId = colorId;
        context.Game.LastColorId = colorId;
        if (host.HideBuyOnColor) HideBuy();
        host.ApplyColor(colorId);
        host.RefreshColorButtons();
        UpdateColorPreview(colorId);
        PinColorName(colorId);
    }

    /// <summary>The worn colour's chip keeps its name on.</summary>
    public void PinColorName(int colorId)
    {
        // Colour ids start at 1 and the list at 0: colour 3 pins entry 2 and unpins the others.
        for (int c = 1; c <= View.ListColorNames.Count; c++) View.ListColorNames[c - 1].Pinned = c == colorId;
    }

    /// <summary>The colour changes without a press (the room gave the player's colour to another): no click.</summary>
    public void SelectColorQuietly(int colorId)
    {
        if (colorId < 1 || colorId > ColorCount) return;
        context.Game.ColorId = colorId;
        context.Game.LastColorId = colorId;
        host.ApplyColor(colorId);
        UpdateColorPreview(colorId);
        PinColorName(colorId);
    }

    public void SelectHat(int hatId)
    {
        context.Game.PlaySoundClick();
        var old = context.Game.HatId;
        // Hat 0 has a button but no "in use" mark, hence the tests for ids above 0 below.
        if (hatId == old || hatId < 0 || hatId >= View.ListBtnHats.Count) return;
        context.Game.HatId = hatId;
        SetInteractable(View.ListBtnHats, old, true);
        if (old > 0) SetActive(View.ListHatUsed, old, false);
        SetInteractable(View.ListBtnHats, hatId, false);
        if (hatId > 0) SetActive(View.ListHatUsed, hatId, true);
        PreviewFigure?.ChangeHat(hatId);
        host.ApplyHat(hatId);
    }

    public void SelectWeapon(int weaponId)
    {
        context.Game.PlaySoundClick();
        // Compared with the weapon on show, not the equipped one, so pressing the worn weapon
        // during another's preview goes back to it.
        if (weaponId == CurrPreviewWeaponId || weaponId < 1 || weaponId > WeaponCount) return;
        if (IsWeaponOwned(weaponId))
        {
            HideBuy();
            Equip(View.ListBtnWeapons, View.ListWeaponUsed, context.Game.WeaponId - 1, weaponId - 1);
            context.Game.WeaponId = weaponId;
            PreviewFigure?.ChangeWeapon(weaponId);
            host.ApplyWeapon(weaponId);
        }
        else
        {
            PreviewFigure?.ChangeWeapon(weaponId);
            // Weapon 8 fails the first test and gets the locked hint whatever the price list
            // holds; weapon 14 gets the buy button if it has a price.
            if (weaponId >= FirstBuyableWeapon && GameMaster.ListWeaponPrice.TryGetValue(weaponId, out var price))
                ShowBuy(BuyWeapon, weaponId, price);
            else
            {
                // HideBuy also turns the hint off, so the hint must come on after it.
                HideBuy();
                View.txtLockedHint.gameObject.SetActive(true);
            }
        }
        // With 3 worn and 14 previewed, pressing an owned 2 frees button 3 in Equip and button 14
        // here.
        SetInteractable(View.ListBtnWeapons, CurrPreviewWeaponId - 1, true);
        SetInteractable(View.ListBtnWeapons, weaponId - 1, false);
        CurrPreviewWeaponId = weaponId;
    }

    public void SelectSkin(int skinId)
    {
        context.Game.PlaySoundClick();
        if (skinId == CurrPreviewSkinId || skinId < 0 || skinId >= SkinCount) return;
        if (IsSkinOwned(skinId))
        {
            HideBuy();
            SetActive(View.ListSkinUsed, context.Game.SkinId, false);
            context.Game.SkinId = skinId;
            SetActive(View.ListSkinUsed, skinId, true);
            RebuildPreview(skinId);
            host.ApplySkin(skinId);
        }
        else
        {
            RebuildPreview(skinId);
            if (GameMaster.ListSkinPrice.TryGetValue(skinId, out var price)) ShowBuy(BuySkin, skinId, price);
            else HideBuy();
        }
        SetInteractable(View.ListBtnSkins, CurrPreviewSkinId, true);
        SetInteractable(View.ListBtnSkins, skinId, false);
        CurrPreviewSkinId = skinId;
    }

    public bool IsWeaponOwned(int weaponId) => weaponId < FirstLockedWeapon || context.Game.CheckUserItem(weaponId);

    public bool IsSkinOwned(int skinId) => skinId == 0 || context.Game.CheckUserSkin(skinId);

    // The old item's button can be pressed again and loses its mark; the new one takes both.
    private static void Equip(List<Button> buttons, List<GameObject> marks, int oldIndex, int newIndex)
    {
        // Freeing comes first because both indexes can be equal, as on a return to the worn
        // weapon; the button must end disabled and the mark on.
        SetInteractable(buttons, oldIndex, true);
        SetActive(marks, oldIndex, false);
        SetInteractable(buttons, newIndex, false);
        SetActive(marks, newIndex, true);
    }
}
