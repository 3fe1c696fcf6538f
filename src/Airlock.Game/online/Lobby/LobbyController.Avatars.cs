/*
 * Keeps one avatar per player in the lobby, on both the sending and the receiving side.
 * SpawnPlayerEveryWhere settles the colour, publishes the player's properties, creates the own
 * avatar and announces it; RebuildOwnAvatar does the same for a new skin under the existing id. On
 * the other clients the two network calls check the sender with ClaimsOwnView and then go through
 * CreateCopy, which keeps remoteAvatars in step with the objects. The colorUsed marks are shared
 * by the own choice, the others' properties and the copies. The fields localPlayer and
 * scriptPlayerController are set and cleared together.
 */
using Airlock.Net;

namespace Airlock.Game;

// The avatars: the own one created and announced (buffered, so later arrivals see it), the copies
// made from the others' announcements, and skin changes that rebuild an avatar under the same id.
public partial class LobbyController
{
    /// <summary>
    /// Both prefixes are completed with a skin number to give the prefab name, so each skin is a
    /// prefab of its own and a skin change means a new object.
    /// </summary>
    public const string OwnAvatarPrefix = Content.CharacterPrefabs.PlayerAtLobby;
    public const string CopyPrefix = Content.CharacterPrefabs.PlayerAtLobbyRemote;

    /// <summary>The copies of the other players' avatars here, by network object id.</summary>
    public readonly Dictionary<int, PlayerAtLobbyRemoteController> remoteAvatars = new();

    public void SpawnPlayerEveryWhere()
    {
        var points = Enumerable.Range(0, ListStartPos.childCount).Select(ListStartPos.GetChild).ToList();
        // The others' colours are marked before Choose is called, because it is handed colorUsed
        // as it stands at that moment.
        foreach (var p in context.Net.PlayerListOthers)
            if (Wire.PlayerProps.Color.TryRead(p.CustomProperties, out var taken)) ColorChoice.Mark(colorUsed, taken, true);
        var color = ColorChoice.Choose(context.Game.LastColorId, colorUsed, Draws.Of(context));
        ColorChoice.Mark(colorUsed, color, true);
        // Stored before the avatar is made, since FillOwnLooks takes the colour from here.
        context.Game.ColorId = color;

        // Published ahead of the announcement: the receiving spawn handler looks these values up
        // in the sender's properties and falls back on the message's own.
        var props = new PropertyTable();
        Wire.PlayerProps.Color.Put(props, color);
        Wire.PlayerProps.Hat.Put(props, context.Game.HatId);
        Wire.PlayerProps.Weapon.Put(props, context.Game.WeaponId);
        Wire.PlayerProps.Pet.Put(props, context.Game.PetId);
        Wire.PlayerProps.Skin.Put(props, context.Game.SkinId);
        Wire.PlayerProps.Death.Put(props, 0);
        Wire.PlayerProps.HaveImpostor.Put(props, context.Game.HaveImpostor);
        context.Net.LocalPlayer.SetCustomProperties(props);

        UpdateListColorAvailebe();
        Customize?.MarkEquipped();

        // Without start points the parent transform itself serves as the spot, so FreeStartPoint
        // is never asked to pick from an empty list.
        var start = points.Count > 0 ? points[FreeStartPoint(points)] : ListStartPos;
        var rot = start.rotation;
        // The old avatar goes first and both references are cleared, so if creation fails below
        // they are null instead of pointing at a removed object.
        CharacterStart.Remove(localPlayer);
        (localPlayer, scriptPlayerController) = (null, null);
        if (CharacterStart.Own<PlayerAtLobbyController>(context, OwnAvatarPrefix + AvatarLooksRules.ChangeSkin(context.Game.SkinId), start.position, rot) is not { } own) return;
        own.SetLobbyController(this);
        var view = own.GetComponent<NetworkView>()!;
        localPlayer = own.gameObject;
        scriptPlayerController = own;
        FollowOwnAvatar(keepAngle: false);
        FillOwnLooks();
        // The position is left out because receivers do not use it. Without a networkView the
        // avatar exists here but is not announced.
        if (networkView is { } controller)
            Wire.Lobby.SendSpawnPlayerAtLobby(controller, rot, context.Net.LocalPlayer.ActorNumber, view.viewId, OwnLooks(color));
    }

    /// <summary>A start point nobody stands on, so an arrival never lands inside (and then on top of) another avatar.</summary>
    private int FreeStartPoint(List<Transform> points)
    {
        // Copies whose object is already gone are skipped, as they block no spot. The result is an
        // index into points, not a position.
        var occupied = new List<Vector3>(remoteAvatars.Count);
        foreach (var copy in remoteAvatars.Values)
            if (copy != null && copy.gameObject.Exists()) occupied.Add(copy.transform.position);
        return Content.SpawnSpots.Pick(points.Select(p => p.position).ToList(), occupied, n => context.Random.Range(0, n));
    }

    /// <summary>
    /// The numbers are passed by position, colour, hat, weapon, skin, pet, so two swapped ones
    /// would still compile.
    /// </summary>
    private PlayerLooks OwnLooks(int color) => new(context.Game.UserId, context.Game.UserName, context.Game.UserCountry, color,
        context.Game.HatId, context.Game.WeaponId, context.Game.SkinId, context.Game.PetId);

    /// <summary>
    /// Does nothing while there is no own avatar. All looks come from context.Game, which must be
    /// up to date before the call.
    /// </summary>
    private void FillOwnLooks() => scriptPlayerController?.FillPlayerInfo(context.Net.LocalPlayer.ActorNumber, context.Game.UserId, context.Game.UserName, "",
        context.Game.UserCountry, context.Game.ColorId, context.Game.HatId, context.Game.WeaponId, context.Game.SkinId, context.Game.PetId);

    /// <summary>
    /// Rebuilds the own avatar with a new skin where it stands, under the same network object id, and
    /// tells the others; the camera takes the new avatar keeping its angle.
    /// </summary>
    public void RebuildOwnAvatar(int skinId)
    {
        // The prefab and the property use skinId, but OwnLooks and FillOwnLooks read
        // context.Game.SkinId, so that must already hold the new skin when this is called. Without
        // an avatar or its view nothing changes.
        if (localPlayer is null || localPlayer.GetComponent<NetworkView>() is not { } old) return;
        var (pos, rot, id) = (localPlayer.transform.position, localPlayer.transform.rotation, old.viewId);
        // Withdrawn before the new avatar is created, because both carry the same id. Position,
        // rotation and id were read above, while the old object still existed.
        context.Net.WithdrawLocally(old);
        CharacterStart.Remove(localPlayer);
        (localPlayer, scriptPlayerController) = (null, null);
        // The new skin keeps the avatar's network id: the others' copies are rebuilt under it.
        if (CharacterStart.Copy<PlayerAtLobbyController>(context, OwnAvatarPrefix + AvatarLooksRules.ChangeSkin(skinId), id, pos, rot) is not { } own) return;
        own.SetLobbyController(this);
        localPlayer = own.gameObject;
        scriptPlayerController = own;
        context.Net.LocalPlayer.SetCustomProperties(Wire.PlayerProps.Skin.Put(new PropertyTable(), skinId));
        if (networkView is { } controller)
            Wire.Lobby.SendChangeSkin(controller, context.Net.LocalPlayer.ActorNumber, id, OwnLooks(context.Game.ColorId));
        FollowOwnAvatar(keepAngle: true);
        FillOwnLooks();
    }

    /// <summary>
    /// Builds the copy of another player's avatar from his announcement. The announcement is
    /// buffered and can be older than the sender's properties: sent with hat 2 while the property
    /// has since become 5, it still brings 2, so both are handed to FromProperties to settle the
    /// looks.
    /// </summary>
    [NetworkCall]
    public void SpawnPlayerAtLobbyOnNetwork(Vector3 pos, Quaternion rot, int actorNumber, int viewId, string userId, string userName, string avatar,
        int userCountry, int colorId, int hatId, int weaponId, int skinId, int petId, int res1, int res2, string res3, NetworkMessageInfo info)
    {
        // The announced position is ignored; the copy starts at Wire.HiddenPosition.
        _ = pos;
        if (!ClaimsOwnView(actorNumber, viewId, info, "SpawnPlayerAtLobbyOnNetwork")) return;
        var looks = new PlayerLooks(userId, userName, userCountry, colorId, hatId, weaponId, skinId, petId);
        // ClaimsOwnView has already turned away the local player, so the else branch is for a
        // sender who is not in the current room, or no room at all; only the message's values are
        // available then.
        if (context.Net.CurrentRoom?.GetPlayer(actorNumber) is { IsLocal: false } sender)
        {
            var t = sender.CustomProperties;
            looks = AvatarLooksRules.FromProperties(looks, Opt(Wire.PlayerProps.Color, t), Opt(Wire.PlayerProps.Hat, t), Opt(Wire.PlayerProps.Weapon, t),
                Opt(Wire.PlayerProps.Skin, t), Opt(Wire.PlayerProps.Pet, t));
        }
        else looks = looks with { SkinId = AvatarLooksRules.SpawnSkin(null, skinId) };
        var copy = CreateCopy(viewId, looks.SkinId, Wire.HiddenPosition, CharacterMotionRules.Unit(rot));
        if (copy is null) return;
        copy.FillPlayerInfo(actorNumber, looks.UserId, looks.UserName, "", looks.UserCountry, looks.ColorId, looks.HatId, looks.WeaponId, looks.SkinId, looks.PetId);
        // Reads the colour back from the copy after FillPlayerInfo, so the mark matches what the
        // copy holds.
        ColorChoice.Mark(colorUsed, copy.colorId, true);
        UpdateListColorAvailebe();
    }

    /// <summary>
    /// Swaps a copy for one with another skin, in place. Unlike the spawn call it takes the looks
    /// from the message alone and does not consult the sender's properties.
    /// </summary>
    [NetworkCall]
    public void ZChangeSkinOnNetwork(int actorNumber, int viewId, string userId, string userName, string avatar, int userCountry, int colorId,
        int hatId, int weaponId, int skinId, int petId, int res1, int res2, string res3, NetworkMessageInfo info)
    {
        if (!ClaimsOwnView(actorNumber, viewId, info, "ZChangeSkinOnNetwork")) return;
        var skin = AvatarLooksRules.ChangeSkin(skinId);
        // A change for an id without a living copy is dropped; it does not create one.
        if (!remoteAvatars.TryGetValue(viewId, out var old) || !old.Exists()) return;
        var (p, r) = (old.transform.position, old.transform.rotation);
        // Read before CreateCopy removes the old object, then put on the new one, so its movement
        // carries on from the same network state.
        var (net, netRot, speed) = (old.networkPosition, old.networkRotation, old.moveSpeed);
        var copy = CreateCopy(viewId, skin, p, r);
        if (copy is null) return;
        (copy.networkPosition, copy.networkRotation, copy.moveSpeed) = (net, netRot, speed);
        copy.FillPlayerInfo(actorNumber, userId, userName, "", userCountry, colorId, hatId, weaponId, skin, petId);
    }

    /// <summary>A copy changed colour: its new colour is taken and its old one free.</summary>
    public void RemoteChangeColor(int newColor, int oldColor)
    {
        // Freed first, then taken: if both are the same colour, say 3, it ends up taken. The other
        // order would leave it free while it is worn.
        ColorChoice.Mark(colorUsed, oldColor, false);
        ColorChoice.Mark(colorUsed, newColor, true);
        UpdateListColorAvailebe();
    }

    /// <summary>Makes a copy under the id, replacing (withdrawn locally) whatever held it before.</summary>
    private PlayerAtLobbyRemoteController? CreateCopy(int viewId, int skin, Vector3 position, Quaternion rotation)
    {
        // Remove both finds the old copy and drops its entry, so if the new prefab cannot be
        // created no stale entry stays under the id.
        if (remoteAvatars.Remove(viewId, out var old) && old.Exists())
        {
            // The old view gives up the id before a new object is made with it.
            if (old.GetComponent<NetworkView>() is { } oldView) context.Net.WithdrawLocally(oldView);
            CharacterStart.Remove(old.gameObject);
        }
        if (CharacterStart.Copy<PlayerAtLobbyRemoteController>(context, CopyPrefix + skin, viewId, position, rotation) is not { } copy) return null;
        copy.SetLobbyController(this);
        remoteAvatars[viewId] = copy;
        return copy;
    }

    // The sender must speak for himself, about an object of his own id block.
    private bool ClaimsOwnView(int actorNumber, int viewId, NetworkMessageInfo info, string call)
    {
        // The last condition keeps a client from building a copy of its own avatar out of its own
        // message.
        if (actorNumber == info.SenderActorNumber && ViewIds.ActorOf(viewId) == actorNumber && actorNumber != context.Net.LocalPlayer.ActorNumber) return true;
        // The key holds the call and the sender but not the object id, so ignored calls naming
        // different objects share one key.
        context.Log.Once($"lobby-claim:{call}:{info.SenderActorNumber}", LogLevel.Warning,
            $"{call} from player {info.SenderActorNumber} for player {actorNumber}, object {viewId} ignored");
        return false;
    }

    /// <summary>
    /// Null means the key is missing, which stays distinct from a stored 0.
    /// </summary>
    private static int? Opt(WireProperty<int> property, PropertyTable table) => property.TryRead(table, out var v) ? v : null;
}
