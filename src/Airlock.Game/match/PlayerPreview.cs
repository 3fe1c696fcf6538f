namespace Airlock.Game;

/// <summary>A dressed figure on the start and end panels of a match.</summary>
public partial class PlayerPreview : MonoBehaviour
{
    public MeshRenderer meshBody = null!;
    public MeshRenderer? meshBag;
    public MeshRenderer? meshBelt;
    public Transform hatPos = null!;
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameShadow = null!;
    public GameController? scriptGameController;
    public GameObject? hatEquiped;
}
