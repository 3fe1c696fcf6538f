namespace Airlock.Game;

/// <summary>Another player's avatar in the lobby, following its owner's stream and change messages.</summary>
public partial class PlayerAtLobbyRemoteController : CharacterLooks
{
    public int actorNumber;
    public Animator ani = null!;
    public Vector3 velocity;
    public float moveSpeed = 3f;
    public Vector3 networkPosition = new(0f, 0f, -1000f);
    public Quaternion networkRotation = Quaternion.Identity;
    public Vector3 networkVelocity;
    public int res0;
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
}
