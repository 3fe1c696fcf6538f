/*
 * Declares the remote calls that go through the lobby controller and through a player's lobby
 * avatar, each as one WireCall that fixes name, target, receivers and parameter order. The Send
 * helpers turn typed arguments into that order and fill the reserved slots with 0 or an empty
 * string. WireCall.Send then checks count and types before it hands the values to the NetworkView.
 * Each nested class also gathers its calls in a Calls array, which Wire.All joins into the whole
 * contract.
 */
using System.Numerics;
using Airlock.Net;
using static Airlock.Game.WireTypes;

namespace Airlock.Game;

public static partial class Wire
{
    /// <summary>Calls through the lobby controller.</summary>
    public static class Lobby
    {
        /// <summary>
        /// Must stay above the calls: static initialisers run in textual order, so a call declared
        /// earlier would be built with null receivers.
        /// </summary>
        private static readonly string[] Receiver = { "LobbyController" };

        /// <summary>
        /// Sixteen values exceed the typed Send overloads, which end at seven, so they go through
        /// the object array form. Its check compares types only: two swapped ints, such as hatId
        /// and weaponId, would pass unnoticed.
        /// </summary>
        public static readonly WireCall SpawnPlayerAtLobbyOnNetwork = new("SpawnPlayerAtLobbyOnNetwork", RpcTarget.OthersBuffered, WireObject.LobbyController, Receiver,
            V3("pos"), Quat("rot"), Int("actorNumber"), Int("viewId"), Str("userId"), Str("userName"), Str("avatar"), Int("userCountry"),
            Int("colorId"), Int("hatId"), Int("weaponId"), Int("skinId"), Int("petId"), Int("res1"), Int("res2"), Str("res3"));

        /// <summary>
        /// The lists are text that StartOrder.TryRead parses: with "3;0", "3:5;4:12" and "3:1,2",
        /// player 3 is an impostor starting at point 5 with bomb points 1 and 2, and the match
        /// counts two impostors, one unnamed.
        /// </summary>
        public static readonly WireCall StartGameOnNetwork = new("StartGameOnNetwork", RpcTarget.AllViaServer, WireObject.LobbyController, Receiver,
            Int("map"), Str("listImpostor"), Str("listStartPos"), Str("strListBombPos"));

        // A line sent in the lobby's last moment reaches a client already in the match, through the same id.
        public static readonly WireCall SendChatMsgOnNetwork = new("SendChatMsgOnNetwork", RpcTarget.Others, WireObject.LobbyController,
            new[] { "LobbyController", "LobbyChatTail" },
            Int("color"), Str("name"), Str("msg"), Int("country"), Int("res0"), Int("res1"));

        public static readonly WireCall ZChangeSkinOnNetwork = new("ZChangeSkinOnNetwork", RpcTarget.Others, WireObject.LobbyController, Receiver,
            Int("actorNumber"), Int("viewId"), Str("userId"), Str("userName"), Str("avatar"), Int("userCountry"),
            Int("colorId"), Int("hatId"), Int("weaponId"), Int("skinId"), Int("petId"), Int("res1"), Int("res2"), Str("res3"));

        /// <summary>
        /// Keep this below the calls, or it would capture nulls. A call left out still sends, but
        /// Wire.Find does not see it.
        /// </summary>
        internal static readonly WireCall[] Calls = { SpawnPlayerAtLobbyOnNetwork, StartGameOnNetwork, SendChatMsgOnNetwork, ZChangeSkinOnNetwork };

        /// <summary>Announces the sender's new lobby avatar to the others, buffered for later arrivals.</summary>
        public static void SendSpawnPlayerAtLobby(NetworkView controller, Quaternion rot, int actorNumber, int viewId, PlayerLooks l) =>
            SpawnPlayerAtLobbyOnNetwork.Send(controller, HiddenPosition, rot, actorNumber, viewId, l.UserId, l.UserName, "", l.UserCountry,
                l.ColorId, l.HatId, l.WeaponId, l.SkinId, l.PetId, 0, 0, "");

        public static void SendStartGame(NetworkView controller, int map, string listImpostor, string listStartPos, string strListBombPos) =>
            StartGameOnNetwork.Send(controller, map, listImpostor, listStartPos, strListBombPos);

        public static void SendChatMsg(NetworkView controller, int color, string name, string msg, int country) =>
            SendChatMsgOnNetwork.Send(controller, color, name, msg, country, 0, 0);

        public static void SendChangeSkin(NetworkView controller, int actorNumber, int viewId, PlayerLooks l) =>
            ZChangeSkinOnNetwork.Send(controller, actorNumber, viewId, l.UserId, l.UserName, "", l.UserCountry,
                l.ColorId, l.HatId, l.WeaponId, l.SkinId, l.PetId, 0, 0, "");
    }

    /// <summary>Calls through the sender's own lobby avatar.</summary>
    public static class LobbyAvatar
    {
        private static readonly string[] Receiver = { "PlayerAtLobbyRemoteController" };

        /// <summary>
        /// Carries no actor number: the avatar's own view tells whose colour changes.
        /// </summary>
        public static readonly WireCall LobbyChangeColorOnNetwork = new("LobbyChangeColorOnNetwork", RpcTarget.Others, WireObject.LobbyAvatar, Receiver, Int("_colorId"));
        public static readonly WireCall LobbyChangeHatOnNetwork = new("LobbyChangeHatOnNetwork", RpcTarget.Others, WireObject.LobbyAvatar, Receiver, Int("_hatId"));
        public static readonly WireCall LobbyChangeWeaponOnNetwork = new("LobbyChangeWeaponOnNetwork", RpcTarget.Others, WireObject.LobbyAvatar, Receiver, Int("_weaponId"));

        internal static readonly WireCall[] Calls = { LobbyChangeColorOnNetwork, LobbyChangeHatOnNetwork, LobbyChangeWeaponOnNetwork };

        public static void SendChangeColor(NetworkView avatar, int colorId) => LobbyChangeColorOnNetwork.Send(avatar, colorId);
        public static void SendChangeHat(NetworkView avatar, int hatId) => LobbyChangeHatOnNetwork.Send(avatar, hatId);
        public static void SendChangeWeapon(NetworkView avatar, int weaponId) => LobbyChangeWeaponOnNetwork.Send(avatar, weaponId);
    }
}
