namespace Airlock.Game;

/// <summary>
/// What the own match character and the copies of the others share beyond any walking character: its
/// role, its state (0 alive, 100 dead), its three name labels, its dressing and the attack flag.
/// </summary>
public abstract class MatchCharacter : WalkingCharacter
{
    public const int Alive = 0;
    public const int Dead = 100;
    public const float AttackSeconds = 1.5f;
    public const float HatHideDelay = 0.5f;

    public int state;
    public bool isAttack;
    public GameObject PlayerInfo = null!;
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameRed = null!;
    public TextMesh obPlayerNameShadow = null!;
    public GameController? scriptGameController;
    public bool isImpostor;
    public AudioClip? soundDie;

    public bool IsDead => state == Dead;

    public void SetGameController(GameController _script) => scriptGameController = _script;

    /// <summary>Labels, colour, hat and weapon; the red label instead of the normal one when <paramref name="red"/>.</summary>
    protected void DressAs(int actor, string name, bool impostor, bool red, int color, int hat, int weapon, int skin)
    {
        actorNumber = actor;
        isImpostor = impostor;
        userName = name;
        (colorId, hatId, weaponId, skinId) = (color, hat, weapon, skin);
        ani.SetInteger("Weapon", weapon);
        obPlayerNameRed.gameObject.SetActive(red);
        obPlayerName.gameObject.SetActive(!red);
        (red ? obPlayerNameRed : obPlayerName).text = name;
        obPlayerNameShadow.text = name;
        WearColor(skin, CharacterDressing.ColorMaterial(context, color));
        WearHat(hat);
        PlaceLabel(PlayerInfo.transform);
        WearWeapon(weapon);
    }

    protected WeaponAttackController? Weapon => weaponEquiped is { } w && w.Exists() ? w.GetComponent<WeaponAttackController>() : null;

    public void ResetAttackState() => isAttack = false;

    /// <summary>Hides the hat while the character is down a hole.</summary>
    public void HiddenHat()
    {
        if (hatEquiped is not null) hatEquiped.SetActive(false);
    }

    protected void ShowHat()
    {
        if (hatEquiped is not null) hatEquiped.SetActive(true);
    }

    protected void FaceLabels() => FaceCamera(PlayerInfo.transform, Camera);

    protected void PlayDeath(int type) => ani.Play("Death_" + (type == 1 ? 1 : 0));
}
