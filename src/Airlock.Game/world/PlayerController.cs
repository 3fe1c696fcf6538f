namespace Airlock.Game;

/// <summary>The character the player on this device steers in a match.</summary>
public partial class PlayerController : WalkingCharacter
{
    public int state;
    public Rigidbody rigi = null!;
    public Animator ani = null!;
    public Vector3 velocity;
    public bool isAttack;
    public float moveSpeed = 3f;
    public GameObject PlayerInfo = null!;
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameRed = null!;
    public TextMesh obPlayerNameShadow = null!;
    public GameController? scriptGameController;
    public Transform? cameraTransform;
    public bool isImpostor;
    public int actorNumber;
    public float checkBombPos;
    public Vector3 localJoystick;
    public List<GameObject> ListHoles = new();
    public int currHoleFocus = -1;
    public int prevHoleFocus = -1;
    public bool isInHole;
    public AudioSource audi = null!;
    public bool isPlayingFootstep;
    public AudioClip? soundDie;

    public bool IsImpostor
    {
        get => isImpostor;
        set => isImpostor = value;
    }
}
