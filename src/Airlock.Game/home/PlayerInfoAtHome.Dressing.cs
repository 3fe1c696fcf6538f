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

    private void DressColor() => WearColor(skinId, CharacterDressing.ColorMaterial(context, context.Game.LastColorId));

    private void DressHat() => WearHat(context.Game.HatId);

    private void DressWeapon() => WearWeapon(context.Game.WeaponId);

    public void ChangeColor(int colorId)
    {
        context.Game.LastColorId = colorId;
        DressColor();
    }

    public void ChangeHat(int hatId)
    {
        context.Game.HatId = hatId;
        DressHat();
    }

    public void ChangeWeapon(int weaponId)
    {
        context.Game.WeaponId = weaponId;
        DressWeapon();
    }
}
