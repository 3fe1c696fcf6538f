namespace Airlock.Game;

/// <summary>This device's copy of another player's match character.</summary>
public partial class PlayerRemoteController : WalkingCharacter
{
    public int state;
    public Animator ani = null!;
    public bool isAttack;
    public float moveSpeed = 3f;
    public Vector3 networkPosition = new(0f, 0f, -1000f);
    public Quaternion networkRotation = Quaternion.Identity;
    public Vector3 networkVelocity;
    public int res0;
    public GameObject PlayerInfo = null!;
    public TextMesh obPlayerName = null!;
    public TextMesh obPlayerNameRed = null!;
    public TextMesh obPlayerNameShadow = null!;
    public bool isImpostor;
    public GameController? scriptGameController;
    public Transform? cameraTransform;
    public int actorNumber;
    public AudioSource audi = null!;
    public bool isPlayingFootstep;
    public AudioClip? soundDie;

    // The attack clip is shared with the local character; a copy never deals damage or plays its sounds.
    public void StartAttackDamage() { }
    public void EndAttackDamage() { }
    public void PlaySound1() { }
    public void PlaySound2() { }
}
