namespace Airlock.Game;

// Dressing of the preview figure. Unlike the home character it never touches the profile: the
// panel decides what is equipped, the figure only shows what it is told.
public partial class PlayerForCustomize
{
    public void BuildEquip(int color, int weapon, int hat, int skin)
    {
        colorId = color;
        weaponId = weapon;
        hatId = hat;
        skinId = skin;
        DressColor();
        ChangeHat(hat);
        ChangeWeapon(weapon);
    }

    public void ChangeColor(int colorId)
    {
        this.colorId = colorId;
        DressColor();
    }

    public void ChangeHat(int hatId)
    {
        this.hatId = hatId;
        WearHat(hatId);
    }

    public void ChangeWeapon(int weaponId)
    {
        this.weaponId = weaponId;
        WearWeapon(weaponId);
    }

    private void DressColor() => WearColor(skinId, CharacterDressing.ColorMaterial(context, colorId));

    // The preview camera sees only the figure's layer, so what it holds must be on that layer too.
    protected override void OnItemAttached(GameObject item) => SetLayer(item.transform, gameObject.layer);

    /// <summary>Puts an object and everything under it on one layer.</summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
