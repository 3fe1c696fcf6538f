using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The character the player on this device steers in a match: dressed and labelled once, moved by
/// the stick relative to the camera in the physics step, attacking, dying, reacting to the volumes
/// it walks into, and streaming its place to the others' copies. The match rules stay with the
/// match controller.
/// </summary>
public partial class PlayerController : MatchCharacter, INetworkStreamObserver
{
    public const float HoleScanPeriod = 0.1f;

    public Rigidbody rigi = null!;
    public float checkBombPos;
    public List<GameObject> ListHoles = new();
    public int currHoleFocus = -1;
    public int prevHoleFocus = -1;
    public bool isInHole;

    public bool IsImpostor
    {
        get => isImpostor;
        set => isImpostor = value;
    }

    public override void Start()
    {
        cameraTransform ??= context.Cameras.main?.transform;
        if (scriptGameController is not null) ListHoles = scriptGameController.ListHoles.ToList();
    }

    /// <summary>Dresses the own character with the profile's looks; the id, avatar, country and pet are not shown.</summary>
    public void FillPlayerInfo(int _actorNumber, string userId, string userName, string avatar, int userCountry, int colorId, int hatId,
        int weaponId, int skinId, int petId, bool _isImpostor)
    {
        _ = (userId, avatar, userCountry, petId);
        DressAs(_actorNumber, userName, _isImpostor, red: _isImpostor, colorId, hatId, weaponId, skinId);
        if (Weapon is { } w)
        {
            w.SetData(scriptGameController, weaponId);
            w.enabled = false;
        }
    }

    public override void Update()
    {
        FaceLabels();
        checkBombPos -= context.Time.deltaTime;
        if (checkBombPos >= 0f || !isImpostor) return;
        checkBombPos = HoleScanPeriod;
        if (!isInHole) UpdateHoleFocus();
    }

    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting) Wire.Streams.Character.Write(stream, transform.position, transform.rotation, rigi.velocity);
    }
}
