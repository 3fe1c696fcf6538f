namespace Airlock.Game;

/// <summary>
/// A dressed figure on the start and end panels of a match: colour by the skin's rule and the hat;
/// names only on impostors' figures; no weapon or pet.
/// </summary>
public partial class PlayerPreview : CharacterLooks
{
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameShadow = null!;
    public GameController? scriptGameController;

    public void SetGameController(GameController script) => scriptGameController = script;

    public void FillPlayerInfo(string userName, int colorId, int hatId, int weaponId, int skinId, int petId, bool isImpostor)
    {
        _ = (weaponId, petId);
        obPlayerName.gameObject.SetActive(isImpostor);
        obPlayerNameShadow.gameObject.SetActive(isImpostor);
        obPlayerName.text = isImpostor ? userName : "";
        obPlayerNameShadow.text = isImpostor ? userName : "";
        WearColor(skinId, CharacterDressing.ColorMaterial(context, colorId));
        WearHat(hatId);
        if (obPlayerName.transform.parent is not { } holder) return;
        PlaceLabel(holder);
        // The stage's camera faces the figures: the labels look away from it, so the shadow falls behind the name.
        holder.localRotation = Quaternion.Euler(0f, 180f, 0f);
    }
}
