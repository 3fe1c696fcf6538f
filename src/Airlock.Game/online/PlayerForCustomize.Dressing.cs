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
        Remove(ref hatEquiped);
        hatEquiped = AttachOnOwnLayer(CharacterDressing.HatPrefix, hatId, hatPos);
    }

    public void ChangeWeapon(int weaponId)
    {
        this.weaponId = weaponId;
        Remove(ref weaponEquiped);
        weaponEquiped = AttachOnOwnLayer(CharacterDressing.WeaponPrefix, weaponId, weaponPos);
    }

    private void DressColor() =>
        CharacterDressing.ApplyColor(meshBody, meshBag, meshBelt, skinId, CharacterDressing.ColorMaterial(colorId));

    // The preview camera sees only the figure's layer, so what it holds must be on that layer too.
    private GameObject? AttachOnOwnLayer(string prefix, int id, Transform? anchor)
    {
        var item = CharacterDressing.Attach(prefix, id, anchor);
        if (item is not null) SetLayer(item.transform, gameObject.layer);
        return item;
    }

    private static void Remove(ref GameObject? item)
    {
        if (item is null) return;
        // Hidden at once: the destroy itself waits for the end of the frame, after it is drawn.
        item.SetActive(false);
        GameObject.Destroy(item);
        item = null;
    }

    /// <summary>Puts an object and everything under it on one layer.</summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
