namespace Airlock.Game;

/// <summary>The falling figure of an ejected player: dressed like a preview figure, it slides away and goes after 6 s.</summary>
public partial class PlayerEject : CharacterLooks
{
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameRed = null!;
    public GameController? scriptGameController;

    public void SetGameController(GameController script) => scriptGameController = script;

    public override void Start() => GameObject.Destroy(gameObject, MeetingRules.FallingFigureSeconds);

    public override void Update()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X - MeetingRules.FallingSpeed * context.Time.deltaTime, p.Y, p.Z);
    }

    /// <summary>Colour and hat as on the preview figures; name, weapon and pet are not shown.</summary>
    public void FillPlayerInfo(string userName, int colorId, int hatId, int weaponId, int skinId, int petId, bool isImpostor)
    {
        _ = (userName, weaponId, petId, isImpostor);
        obPlayerName.gameObject.SetActive(false);
        obPlayerNameRed.gameObject.SetActive(false);
        WearColor(skinId, CharacterDressing.ColorMaterial(context, colorId));
        WearHat(hatId);
    }
}
