using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// What every walking character shares, the lobby's and the match's, the own one and the copies of the
/// others: who it is and its looks, a name label that faces the camera, footsteps that follow the speed,
/// the one movement step of the own character (the stick taken relative to the camera) and the one
/// stream smoothing of a copy (extrapolated, snapped when far, else glided).
/// </summary>
public abstract class WalkingCharacter : CharacterLooks
{
    public int actorNumber;
    public string userName = "";
    public int colorId;
    public int hatId;
    public int weaponId;
    public int skinId;
    public Animator ani = null!;
    public float moveSpeed = 3f;
    public AudioSource audi = null!;
    public bool isPlayingFootstep;
    public Transform? cameraTransform;

    /// <summary>The own character: the stick in camera space at walking speed, and the world velocity it gives.</summary>
    public Vector3 localJoystick;
    public Vector3 velocity;

    /// <summary>A copy: where its owner's last update puts it, and how fast he went.</summary>
    public Vector3 networkPosition = new(0f, 0f, -1000f);
    public Quaternion networkRotation = Quaternion.Identity;
    public Vector3 networkVelocity;
    public int res0;

    private NetworkView? view;
    protected NetworkView? networkView => view.Exists() ? view : view = GetComponent<NetworkView>();

    /// <summary>The camera the label faces and the stick is read against, found again when the scene's camera changes.</summary>
    protected Transform? Camera
    {
        get
        {
            if (cameraTransform is null || !cameraTransform.gameObject.Exists()) cameraTransform = context.Cameras.main?.transform;
            return cameraTransform;
        }
    }

    /// <summary>Turns a label to look along the line from the camera to it.</summary>
    protected static void FaceCamera(Transform? label, Transform? camera)
    {
        if (label is null || camera is null || !camera.gameObject.Exists()) return;
        var d = label.position - camera.position;
        if (d.LengthSquared() > 1e-8f) label.rotation = Quaternion.LookRotation(Vector3.Normalize(d));
    }

    /// <summary>Shows the name on the label and dresses the figure in its colour, hat and weapon.</summary>
    protected void Dress(Transform? label, string name, int skin, int color, int hat, int weapon)
    {
        if (label?.GetComponent<TextMesh>() is { } text) text.text = name;
        WearColor(skin, CharacterDressing.ColorMaterial(context, color));
        WearHat(hat);
        PlaceLabel(label);
        WearWeapon(weapon);
    }

    /// <summary>Starts or stops the loop by <see cref="CharacterMotionRules.Footsteps"/>.</summary>
    protected static void UpdateFootsteps(AudioSource? audi, ref bool isPlaying, float measure)
    {
        if (audi is null) return;
        var want = CharacterMotionRules.Footsteps(isPlaying, measure);
        if (want == isPlaying) return;
        isPlaying = want;
        if (want) audi.Play();
        else audi.Stop();
    }

    /// <summary>The stick moved: the own character walks its way at its speed.</summary>
    protected void Steer(Vector2 stick)
    {
        localJoystick = new Vector3(stick.X, 0f, stick.Y) * moveSpeed;
        ani.SetFloat("Speed", moveSpeed);
    }

    /// <summary>The stick let go (or the character may not walk): it stands.</summary>
    protected void StandStill()
    {
        localJoystick = Vector3.Zero;
        velocity = Vector3.Zero;
        ani.SetFloat("Speed", 0f);
    }

    /// <summary>
    /// One physics step of the own character: the stick taken relative to the camera's heading, the
    /// body keeping its own fall (or held still, <paramref name="hold"/>), the facing stepped toward
    /// where it goes at <paramref name="turnRate"/>, the footsteps by the body's speed.
    /// </summary>
    protected void WalkStep(Rigidbody body, float dt, float turnRate, bool hold = false)
    {
        velocity = CharacterMotionRules.CameraRelative(localJoystick, Camera);
        var v = body.velocity;
        body.velocity = hold ? Vector3.Zero : new Vector3(velocity.X, v.Y, velocity.Z);
        if (velocity.LengthSquared() > 1e-8f)
        {
            var next = CharacterMotionRules.TurnStep(transform.forward, Vector3.Normalize(velocity), dt * turnRate);
            if (next.LengthSquared() > 1e-6f) transform.forward = next;
        }
        UpdateFootsteps(audi, ref isPlayingFootstep, body.velocity.LengthSquared());
    }

    /// <summary>A copy takes one update of its owner's stream; false when it did not read or is not sane.</summary>
    protected bool FollowStream(bool read, in MotionState s, NetworkMessageInfo info)
    {
        if (!read || !CharacterMotionRules.IsSane(s)) return false;
        res0 = s.Res0;
        CharacterMotionRules.Receive(transform, s, context.Net.ServerTime - info.SentServerTime, out networkPosition, out networkRotation, out networkVelocity);
        moveSpeed = networkVelocity.Length();
        ani.SetFloat("Speed", moveSpeed);
        return true;
    }

    /// <summary>One frame of a copy: it glides to where its owner is and turns toward his facing; its footsteps follow.</summary>
    protected void GlideToStream(float dt)
    {
        CharacterMotionRules.Glide(transform, networkPosition, networkRotation, dt, moveSpeed);
        UpdateFootsteps(audi, ref isPlayingFootstep, moveSpeed);
    }
}
