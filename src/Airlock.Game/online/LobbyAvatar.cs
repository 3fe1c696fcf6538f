namespace Airlock.Game;

/// <summary>What the own avatar and the copies of the lobby have alike: who they are, their looks, label, camera and footsteps.</summary>
public abstract class LobbyAvatar : WalkingCharacter
{
    public int actorNumber;
    public Animator ani = null!;
    public Vector3 velocity;
    public float moveSpeed = 3f;
    public LobbyController? scriptLobbyController;
    public Transform PlayerName = null!;
    public int colorId;
    public int hatId;
    public int weaponId;
    public int petId;
    public int skinId;
    public Transform? cameraTransform;
    public AudioSource audi = null!;
    public bool isPlayingFootstep;

    public string userId = "";
    public string userName = "";
    public int userCountry;

    public void SetLobbyController(LobbyController script) => scriptLobbyController = script;

    /// <summary>The camera the label faces, found again when the lobby's camera changes.</summary>
    protected Transform? Camera
    {
        get
        {
            if (cameraTransform is null || !cameraTransform.gameObject.Exists()) cameraTransform = Engine.Camera.main?.transform;
            return cameraTransform;
        }
    }
}
