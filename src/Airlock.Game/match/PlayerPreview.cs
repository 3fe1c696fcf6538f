namespace Airlock.Game;

/// <summary>A dressed figure on the start and end panels of a match.</summary>
public partial class PlayerPreview : CharacterLooks
{
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameShadow = null!;
    public GameController? scriptGameController;
}
