namespace Airlock.Game;

/// <summary>The falling figure of an ejected player.</summary>
public partial class PlayerEject : CharacterLooks
{
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameRed = null!;
    public GameController? scriptGameController;
}
