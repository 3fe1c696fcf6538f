namespace Airlock.Game;

/// <summary>The falling figure of an ejected player.</summary>
public partial class PlayerEject : MonoBehaviour
{
    public MeshRenderer meshBody = null!;
    public MeshRenderer? meshBag;
    public MeshRenderer? meshBelt;
    public Transform hatPos = null!;
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameRed = null!;
    public GameController? scriptGameController;
    public GameObject? hatEquiped;
}
