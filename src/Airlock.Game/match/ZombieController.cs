namespace Airlock.Game;

/// <summary>One zombie: its path, steering, hit points and the state streamed from its owner.</summary>
public partial class ZombieController : MonoBehaviour
{
    public GameController? scriptGameController;
    public NavMeshPath path = new();
    public List<Vector3> ListPointInWay = new();
    public int posIndex;
    public Animator ani = null!;
    public Rigidbody rigi = null!;
    public int id;
    public int walkType;
    public int state;
    public int prevState;
    public float speed = 0.25f;
    public float MaxSpeed = 0.25f;
    public float MaxVelocity = 0.5f;
    public float MaxForce = 2f;
    public float Mass = 1f;
    public float velocity_x, velocity_y, velocity_z;
    public float desiredVelocity_x, desiredVelocity_y, desiredVelocity_z;
    public float steeringForce_x, steeringForce_y, steeringForce_z;
    public float timeToUpdateSteerForce;
    public float networkPosition_x, networkPosition_y, networkPosition_z;
    public float networkRotation_x, networkRotation_y, networkRotation_z;
    public float networkRotation_w = 1f;
    public Vector3 networkVelocity;
    public float startPos_x, startPos_y, startPos_z;
    public float targetPos_x, targetPos_y, targetPos_z;
    public float targetRot_x, targetRot_y, targetRot_z;
    public bool isLocalController;
    public GameObject Head = null!;
    public GameObject Body = null!;
    public GameObject Weapon = null!;
    public int hpMax = 100;
    public int hp;
    public Transform hpInfo = null!;
    public Transform hpBar = null!;
    public Transform? camTransofrm;
    public AudioClip? soundHit;
    public AudioClip? soundDie;

    public Vector3 StartPos
    {
        get => new(startPos_x, startPos_y, startPos_z);
        set { startPos_x = value.X; startPos_y = value.Y; startPos_z = value.Z; }
    }

    public Vector3 TargetPos
    {
        get => new(targetPos_x, targetPos_y, targetPos_z);
        set { targetPos_x = value.X; targetPos_y = value.Y; targetPos_z = value.Z; }
    }
}
