using Airlock.Net;

namespace Airlock.Game;

// The characters: the own one made at its start point and announced (buffered, so a client whose
// map starts later gets it too), and the copies made from the others' announcements.
public partial class GameController
{
    public GameObject? localPlayer;
    public Transform? transLocalPlayer;
    public PlayerController? scriptPlayerController;
    /// <summary>The other players' characters by player network id.</summary>
    public Dictionary<int, GameObject> ListPlayerOnNetwork = new();

    public void SpawnPlayerEveryWhere()
    {
        CharacterStart.Remove(localPlayer);
        (localPlayer, transLocalPlayer, scriptPlayerController) = (null, null, null);
        listPosToStart.Clear();
        for (int i = 0; i < ListStartPos.childCount; i++) listPosToStart.Add(ListStartPos.GetChild(i));
        var start = StartPoint();
        var skin = RosterRules.Skin(context.Game.SkinId);
        if (CharacterStart.Own<PlayerController>(context, Content.CharacterPrefabs.Player + skin, start.position, start.rotation) is not { } player) return;
        var go = player.gameObject;
        var view = go.GetComponent<NetworkView>()!;
        localPlayer = go;
        transLocalPlayer = go.transform;
        scriptPlayerController = player;
        player.SetGameController(this);
        player.IsImpostor = context.Game.IsImpostor;
        FollowLocalPlayer();
        context.Game.UpdateImpostorHistory(context.Game.IsImpostor);
        var me = context.Net.LocalPlayer.ActorNumber;
        player.FillPlayerInfo(me, context.Game.UserId, context.Game.UserName, "", context.Game.UserCountry, context.Game.ColorId, context.Game.HatId,
            context.Game.WeaponId, skin, context.Game.PetId, context.Game.IsImpostor);
        ApplyOwnOutline();
        // The announcement keeps its role flag for the contract's sake, always false: roles are the server's to tell.
        if (networkView is { } controller && context.Net.InRoom)
            Wire.Match.SendSpawnPlayer(controller, start.rotation, me, view.viewId, OwnLooks(), false);
    }

    private PlayerLooks OwnLooks() => new(context.Game.UserId, context.Game.UserName, context.Game.UserCountry, context.Game.ColorId,
        context.Game.HatId, context.Game.WeaponId, RosterRules.Skin(context.Game.SkinId), context.Game.PetId);

    /// <summary>The profile's start point; a point the map does not have falls back to the first.</summary>
    private Transform StartPoint()
    {
        var i = context.Game.StartPos;
        if (i >= 0 && i < listPosToStart.Count) return listPosToStart[i];
        return listPosToStart.Count > 0 ? listPosToStart[0] : ListStartPos;
    }

    [NetworkCall]
    public void SpawnPlayerOnNetwork(Vector3 pos, Quaternion rot, int actorNumber, int viewId, string userId, string userName, string avatar,
        int userCountry, int colorId, int hatId, int weaponId, int skinId, int petId, bool isImpostor, int res1, int res2, string res3,
        NetworkMessageInfo info)
    {
        _ = (pos, avatar, res1, res2, res3, isImpostor);
        if (actorNumber != info.SenderActorNumber || ViewIds.ActorOf(viewId) != actorNumber || actorNumber == context.Net.LocalPlayer.ActorNumber)
        {
            context.Log.Once($"match-spawn:{info.SenderActorNumber}", LogLevel.Warning,
                $"SpawnPlayerOnNetwork from player {info.SenderActorNumber} for player {actorNumber}, object {viewId} ignored");
            return;
        }
        // A player back after a restart announces his character again: the new one replaces the copy from
        // before. A dead player's character is not raised again.
        if (roster.Contains(actorNumber) && !roster.IsAlive(actorNumber)) return;
        ReplaceCopy(actorNumber);
        // What this client was told decides the role; the message's flag is the sender's word for it, never taken.
        var impostor = roster.IsImpostor(actorNumber);
        var skin = MatchLooksRules.Skin(skinId);
        if (CharacterStart.Copy<PlayerRemoteController>(context, Content.CharacterPrefabs.PlayerRemote + skin, viewId, Wire.HiddenPosition, CharacterMotionRules.Unit(rot))
            is not { } copy) return;
        var go = copy.gameObject;
        copy.SetGameController(this);
        copy.FillPlayerInfo(actorNumber, userId, userName, "", userCountry, colorId, hatId, weaponId, skin, petId, impostor);
        // Only an impostor's weapon strikes, and only innocents: elsewhere a copy stands on the plain characters' layer.
        var hittable = context.Game.IsImpostor && !impostor;
        if (hittable) go.tag = "Enemy";
        go.layer = hittable ? Content.ActorLayers.HittableCharacter : Content.ActorLayers.OwnCharacter;
        ListPlayerOnNetwork[actorNumber] = go;
        // Back after a restart without having heard of his death: his new character is told.
        SendKillAgain(actorNumber);
    }

    /// <summary>Takes down a player's copy here only, so that a new one may take its network id.</summary>
    private void ReplaceCopy(int actorNumber)
    {
        if (!ListPlayerOnNetwork.Remove(actorNumber, out var old) || !old.Exists()) return;
        if (old.GetComponent<NetworkView>() is { } view) context.Net.WithdrawLocally(view);
        CharacterStart.Remove(old);
    }
}
