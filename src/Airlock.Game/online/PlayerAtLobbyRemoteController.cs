using Airlock.Net;

namespace Airlock.Game;

/// <summary>Another player's avatar in the lobby, following its owner's stream and change messages.</summary>
public partial class PlayerAtLobbyRemoteController : LobbyAvatar, INetworkStreamObserver
{
    /// <summary>The looks as another machine sent them, brought into range first (see <see cref="AvatarLooksRules"/>).</summary>
    public void FillPlayerInfo(int actorNumber, string userId, string userName, string avatar, int userCountry, int colorId, int hatId,
        int weaponId, int skinId, int petId)
    {
        _ = avatar;
        this.actorNumber = actorNumber;
        this.userId = userId;
        // Cleaned before it is stored, so the label and later readers of userName get the same
        // text; a null name becomes an empty one.
        this.userName = ChatText.Clean(userName, ChatText.MaxNameLength);
        this.userCountry = userCountry;
        // Spawn limits apply here, not the change limits: a weapon of 22 or more becomes 4 and a
        // negative one 0.
        this.weaponId = AvatarLooksRules.SpawnWeapon(weaponId);
        this.colorId = AvatarLooksRules.SpawnColor(colorId);
        this.hatId = AvatarLooksRules.SpawnHat(hatId);
        this.skinId = skinId;
        this.petId = petId;
        Dress(PlayerName, this.userName, skinId, this.colorId, this.hatId, this.weaponId);
    }

    [NetworkCall]
    public void LobbyChangeColorOnNetwork(int _colorId, NetworkMessageInfo info)
    {
        if (!FromOwner(info)) return;
        var old = colorId;
        colorId = AvatarLooksRules.ChangeColor(_colorId);
        WearColor(skinId, CharacterDressing.ColorMaterial(context, colorId));
        scriptLobbyController?.RemoteChangeColor(colorId, old);
    }

    [NetworkCall]
    public void LobbyChangeHatOnNetwork(int _hatId, NetworkMessageInfo info)
    {
        if (!FromOwner(info)) return;
        // A hat above 57 or below 0 becomes 0, so 58 is lost here although a spawn would keep it.
        hatId = AvatarLooksRules.ChangeHat(_hatId);
        WearHat(hatId);
        PlaceLabel(PlayerName);
    }

    [NetworkCall]
    public void LobbyChangeWeaponOnNetwork(int _weaponId, NetworkMessageInfo info)
    {
        if (!FromOwner(info)) return;
        // From 13 up the weapon becomes 1, and below 0 it becomes 0; 12 is the highest id kept as
        // sent.
        weaponId = AvatarLooksRules.ChangeWeapon(_weaponId);
        WearWeapon(weaponId);
    }

    // Only the avatar's owner may change it; the server's stamp says who sent the call.
    private static bool FromOwner(NetworkMessageInfo info) =>
        info.View is { } v && ViewIds.ActorOf(v.viewId) == info.SenderActorNumber && info.SenderActorNumber != 0;
}
