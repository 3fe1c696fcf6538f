using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// One zombie. The master client owns it and runs its path and steering; every other client shows a
/// copy that follows the owner's stream. Any player's weapon can hit it, and the device of the
/// killing hit handles its death and the kill count.
/// </summary>
public partial class ZombieController : MonoBehaviour, INetworkInstantiated, INetworkStreamObserver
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
    public int hpMax = ZombieRules.HpMax;
    public int hp = ZombieRules.HpMax;
    public Transform hpInfo = null!;
    public Transform hpBar = null!;
    public Transform? camTransofrm;
    public AudioClip? soundHit;
    public AudioClip? soundDie;

    private NetworkView? view;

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

    public Vector3 Velocity
    {
        get => new(velocity_x, velocity_y, velocity_z);
        set { velocity_x = value.X; velocity_y = value.Y; velocity_z = value.Z; }
    }

    public Vector3 NetworkPosition
    {
        get => new(networkPosition_x, networkPosition_y, networkPosition_z);
        set { networkPosition_x = value.X; networkPosition_y = value.Y; networkPosition_z = value.Z; }
    }

    public Quaternion NetworkRotation
    {
        get => new(networkRotation_x, networkRotation_y, networkRotation_z, networkRotation_w);
        set { networkRotation_x = value.X; networkRotation_y = value.Y; networkRotation_z = value.Z; networkRotation_w = value.W; }
    }

    public bool IsDead => state == ZombieState.Dead;

    /// <summary>This client owns the zombie (the master client, for a room object).</summary>
    public bool IsMine => View is { } v && v.isMine;

    public int OwnerActorNumber => View?.ownerActorNumber ?? 0;

    private NetworkView? View => view.Exists() ? view : view = GetComponent<NetworkView>();

    /// <summary>The copy is made on every client with the master client's creation data.</summary>
    public void OnNetworkInstantiate(NetworkMessageInfo info)
    {
        scriptGameController = GameController.Of(context);
        NetworkPosition = transform.position;
        NetworkRotation = transform.rotation;
        TargetPos = transform.position;
        if (ZombieSpawnData.TryParse(info.View.instantiationData, out var data))
        {
            id = data.Id;
            if (Sane(data.StartPosition)) StartPos = data.StartPosition;
            if (Sane(data.TargetPosition)) TargetPos = data.TargetPosition;
            if (Sane(data.TargetEuler)) (targetRot_x, targetRot_y, targetRot_z) = (data.TargetEuler.X, data.TargetEuler.Y, data.TargetEuler.Z);
            SetWalkType(data.WalkType);
            if (!context.Net.IsMasterClient) scriptGameController?.UpdateZombieNumber(data.ZombiesAlive, data.ZombiesAdded, data.ZombiesAllowedOnMap);
        }
        else
        {
            context.Log.Once("zombie-data", LogLevel.Warning, $"zombie {info.View.viewId} came without its creation data; it stands where it is");
            SetWalkType(1);
        }
        scriptGameController?.AddZombieToList(gameObject);
    }

    public void SetWalkType(int type)
    {
        walkType = Math.Clamp(type, 1, ZombieRules.WalkTypes);
        ani.SetInteger("WalkType", walkType);
        (speed, MaxVelocity) = ZombieRules.Speeds(walkType);
        MaxSpeed = speed;
    }

    public override void Start()
    {
        state = ZombieState.Idle;
        ListPointInWay.Clear();
        isLocalController = IsMine;
        rigi.isKinematic = !isLocalController;
        hp = hpMax;
        camTransofrm = scriptGameController?.MainCamTrans ?? context.Cameras.main?.transform;
        Invoke(nameof(SetToWalk), ZombieRules.WakeSeconds);
    }

    /// <summary>5 s after its creation the zombie sets off; the owner works out its path.</summary>
    public void SetToWalk()
    {
        if (IsDead) return;
        if (state == ZombieState.Hit) prevState = ZombieState.Walking;
        else state = ZombieState.Walking;
        isLocalController = IsMine;
        rigi.isKinematic = !isLocalController;
        if (isLocalController) FindPathToTarget();
    }

    /// <summary>The owner's path over the map's grid; an empty one when none is complete, and then the zombie stands.</summary>
    public void FindPathToTarget()
    {
        ListPointInWay = ZombieSteering.FindPath(context.Navigation.grid, transform.position, TargetPos, path);
        posIndex = 0;
    }

    /// <summary>The attack volume is live only on the owner while it attacks; each strike of the swing arms it (see <see cref="ZombieStrike"/>).</summary>
    public void EnableWeapon()
    {
        if (!Weapon.Exists()) return;
        SetStrike(false);
        Weapon.SetActive(true);
    }

    public void DisableWeapon()
    {
        if (Weapon.Exists()) Weapon.SetActive(false);
    }

    public void UpdateHpBar(float val)
    {
        if (hpBar is null) return;
        hpBar.localScale = HpBarRules.Scale(val);
        hpBar.localPosition = HpBarRules.Position(val);
    }

    public override void OnDestroy()
    {
        if (scriptGameController.Exists()) scriptGameController!.RemoveZombieFromList(gameObject);
    }

    private static bool Sane(Vector3 v) => CharacterMotionRules.IsSane(new MotionState(v, Quaternion.Identity, Vector3.Zero));
}
