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

    private void DressColor() => WearColor(skinId, CharacterDressing.ColorMaterial(GameMaster.LastColorId));

    private void DressHat() => WearHat(GameMaster.HatId);

    private void DressWeapon() => WearWeapon(GameMaster.WeaponId);

    public void ChangeColor(int colorId)
    {
        GameMaster.LastColorId = colorId;
        DressColor();
    }

    public void ChangeHat(int hatId)
    {
        GameMaster.HatId = hatId;
        DressHat();
    }

    public void ChangeWeapon(int weaponId)
    {
        GameMaster.WeaponId = weaponId;
        DressWeapon();
    }
}
