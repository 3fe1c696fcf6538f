/*
 * Looks are applied to this avatar first and then sent, so the owner sees a change without waiting
 * for the network. FillPlayerInfo stores and dresses the whole set without sending; each Change
 * method alters one look and sends it only when a network view exists. Movement goes out through
 * the stream.
 */
using Airlock.Net;

namespace Airlock.Game;

/// <summary>The player's own avatar walking about the lobby, driven by the joystick and streamed to the others.</summary>
public partial class PlayerAtLobbyController : LobbyAvatar, INetworkStreamObserver
{
    /// <summary>
    /// Must be assigned before the first stream write, which reads its velocity.
    /// </summary>
    public Rigidbody rigi = null!;

    public void FillPlayerInfo(int actorNumber, string userId, string userName, string avatar, int userCountry, int colorId, int hatId,
        int weaponId, int skinId, int petId)
    {
        _ = avatar;
        this.actorNumber = actorNumber;
        this.userId = userId;
        this.userName = userName;
        this.userCountry = userCountry;
        this.colorId = colorId;
        this.hatId = hatId;
        this.weaponId = weaponId;
        this.skinId = skinId;
        this.petId = petId;
        Dress(PlayerName, userName, skinId, colorId, hatId, weaponId);
    }

    public void ChangeColor(int colorId)
    {
        this.colorId = colorId;
        WearColor(skinId, CharacterDressing.ColorMaterial(context, colorId));
        if (networkView is { } v) Wire.LobbyAvatar.SendChangeColor(v, colorId);
    }

    public void ChangeHat(int hatId)
    {
        this.hatId = hatId;
        WearHat(hatId);
        // Follows WearHat so the label is placed with the new hat on.
        PlaceLabel(PlayerName);
        if (networkView is { } v) Wire.LobbyAvatar.SendChangeHat(v, hatId);
    }

    public void ChangeWeapon(int weaponId)
    {
        this.weaponId = weaponId;
        WearWeapon(weaponId);
        // The id goes out unclamped; a remote copy turns 13 or more into 1.
        if (networkView is { } v) Wire.LobbyAvatar.SendChangeWeapon(v, weaponId);
    }

    public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting) Wire.Streams.LobbyAvatar.Write(stream, transform.position, transform.rotation, rigi.velocity);
    }
}
