namespace Airlock.Game;

// Dressing of the home character from the profile; choices made on the home screen are stored at once.
public partial class PlayerInfoAtHome
{
    public override void Start()
    {
        DressColor();
        DressHat();
        DressWeapon();
    }

    private void DressColor() =>
        CharacterDressing.ApplyColor(meshBody, meshBag, meshBelt, skinId, CharacterDressing.ColorMaterial(GameMaster.LastColorId));

    private void DressHat()
    {
        if (GameMaster.HatId > 0) hatEquiped = CharacterDressing.Attach(CharacterDressing.HatPrefix, GameMaster.HatId, hatPos);
    }

    private void DressWeapon()
    {
        if (GameMaster.WeaponId > 0) weaponEquiped = CharacterDressing.Attach(CharacterDressing.WeaponPrefix, GameMaster.WeaponId, weaponPos);
    }

    public void ChangeColor(int colorId)
    {
        GameMaster.LastColorId = colorId;
        DressColor();
    }

    public void ChangeHat(int hatId)
    {
        GameMaster.HatId = hatId;
        if (hatEquiped is not null) GameObject.Destroy(hatEquiped);
        hatEquiped = null;
        DressHat();
    }

    public void ChangeWeapon(int weaponId)
    {
        GameMaster.WeaponId = weaponId;
        if (weaponEquiped is not null) GameObject.Destroy(weaponEquiped);
        weaponEquiped = null;
        DressWeapon();
    }
}
