using Airlock.Net;

namespace Airlock.Game;

// Moving: the owner steers along its path and attacks at the target; a copy glides after the
// owner's stream. Ownership passes with the master client, and the new owner takes over from
// where the zombie stands.
public partial class ZombieController
{
    /// <summary>How long one strike of a swing keeps the attack volume armed.</summary>
    public const float StrikeSeconds = 0.15f;

    public override void Update()
    {
        FaceBarToCamera();
        if (IsDead) return;
        CheckOwnership();
        var dt = context.Time.deltaTime;
        if (!isLocalController)
        {
            var p = NetworkPosition;
            transform.position = Vector3.MoveTowards(transform.position, p, ZombieSteering.CopySpeed(speed) * dt);
            var r = NetworkRotation;
            if (transform.rotation != r) transform.rotation = Quaternion.SlerpClamped(transform.rotation, r, dt * ZombieSteering.TurnRate);
            return;
        }
        switch (state)
        {
            case ZombieState.Walking when ZombieSteering.ReachedTarget(transform.position, TargetPos):
                StartAttack();
                break;
            case ZombieState.Walking:
            case ZombieState.Attacking:
                CalculateSteeringForce();
                ApplySteeringForce();
                break;
            case ZombieState.Hit:
                Velocity = Vector3.Zero;
                break;
        }
    }

    public override void FixedUpdate()
    {
        if (!isLocalController || IsDead || rigi.isKinematic) return;
        var v = Velocity;
        rigi.velocity = new Vector3(v.X, rigi.velocity.Y, v.Z);
        if (v.X != 0f || v.Z != 0f)
            transform.forward = ZombieSteering.Turn(transform.forward, v, context.Time.fixedDeltaTime * ZombieSteering.TurnRate);
    }

    private void StartAttack()
    {
        state = ZombieState.Attacking;
        var attackType = context.Random.Range(1, 4);
        ani.SetInteger("AttackType", attackType);
        if (View is { } v && context.Net.InRoom) Wire.Zombie.SendAttack(v, attackType);
        EnableWeapon();
    }

    /// <summary>Every 0.1 s: the force toward the target while attacking, along the path while walking.</summary>
    public void CalculateSteeringForce()
    {
        if (!ZombieSteering.Due(ref timeToUpdateSteerForce, context.Time.deltaTime)) return;
        if (state == ZombieState.Attacking) SteeringSeek(TargetPos);
        else SteeringPathFollow();
    }

    public void ApplySteeringForce() =>
        Velocity = ZombieSteering.Apply(Velocity, new Vector3(steeringForce_x, steeringForce_y, steeringForce_z), context.Time.deltaTime, MaxSpeed);

    public void SteeringSeek(Vector3 target) => SetForce(ZombieSteering.Seek(transform.position, Velocity, target, MaxVelocity, MaxForce));

    public void SteeringPathFollow() =>
        SetForce(ZombieSteering.PathFollow(transform.position, Velocity, ListPointInWay, ref posIndex, MaxVelocity, MaxForce));

    private void SetForce((Vector3 Desired, Vector3 Force) f)
    {
        (desiredVelocity_x, desiredVelocity_y, desiredVelocity_z) = (f.Desired.X, f.Desired.Y, f.Desired.Z);
        (steeringForce_x, steeringForce_y, steeringForce_z) = (f.Force.X, f.Force.Y, f.Force.Z);
    }

    // The zombie passes to a new master client with the room: the one that ran it stops, the new owner goes on.
    private void CheckOwnership()
    {
        var mine = IsMine;
        if (mine == isLocalController || state == ZombieState.Idle) return;
        isLocalController = mine;
        rigi.isKinematic = !mine;
        if (!mine)
        {
            Velocity = Vector3.Zero;
            if (state == ZombieState.Attacking) DisableWeapon();
            return;
        }
        NetworkPosition = transform.position;
        FindPathToTarget();
        if (state == ZombieState.Attacking) EnableWeapon();
    }

    private void FaceBarToCamera()
    {
        // Nothing is drawn on a lean client, so there is no camera to look for.
        if (context.Lean || hpInfo is null || !hpInfo.gameObject.activeSelf) return;
        if (camTransofrm is null || !camTransofrm.gameObject.Exists())
        {
            camTransofrm = scriptGameController?.MainCamTrans ?? context.Cameras.main?.transform;
            if (camTransofrm is null) return;
        }
        var to = camTransofrm.position - hpInfo.position;
        if (to.LengthSquared() > 1e-6f) hpInfo.rotation = Quaternion.LookRotation(to, Vector3.UnitY);
    }

    /// <summary>Animation event at the blow of each swing: the attack volume is armed for a moment, so every blow that lands counts once.</summary>
    public void ZombieStrike()
    {
        if (!enabled || !isLocalController || state != ZombieState.Attacking || !Weapon.Exists() || !Weapon.activeSelf) return;
        SetStrike(true);
        CancelInvoke(nameof(EndStrike));
        Invoke(nameof(EndStrike), StrikeSeconds);
    }

    public void EndStrike() => SetStrike(false);

    private void SetStrike(bool on)
    {
        if (Weapon.Exists() && Weapon.GetComponent<Collider>() is { } volume) volume.enabled = on;
    }

    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            // Idle, it stands at its spawn, which every copy has from its creation; and the stream of a
            // room object so new could reach the server ahead of the object itself and be refused.
            if (state != ZombieState.Idle) Wire.Streams.Zombie.Write(stream, transform.position, transform.rotation, rigi.velocity);
            return;
        }
        if (!Wire.Streams.Zombie.TryRead(stream, out var s) || !CharacterMotionRules.IsSane(s))
        {
            context.Log.Once("zombie-stream:" + info.SenderActorNumber, LogLevel.Warning,
                $"a zombie stream from player {info.SenderActorNumber} that does not fit was dropped");
            return;
        }
        NetworkRotation = CharacterMotionRules.Unit(s.Rotation);
        networkVelocity = CharacterMotionRules.BoundedVelocity(s.Velocity);
        var target = ZombieSteering.StreamTarget(s.Position, networkVelocity, context.Net.ServerTime - info.SentServerTime);
        NetworkPosition = target;
        speed = networkVelocity.Length();
        if (!ZombieSteering.ShouldSnap(target, transform.position)) return;
        transform.position = target;
        transform.rotation = NetworkRotation;
    }
}
