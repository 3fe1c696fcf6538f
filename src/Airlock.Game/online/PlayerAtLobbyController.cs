namespace Airlock.Game;

/// <summary>The player's own avatar walking about the lobby.</summary>
public partial class PlayerAtLobbyController : CharacterLooks
{
    public int actorNumber;
    public Rigidbody rigi = null!;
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
    public Vector3 localJoystick;
    public AudioSource audi = null!;
    public bool isPlayingFootstep;
}
