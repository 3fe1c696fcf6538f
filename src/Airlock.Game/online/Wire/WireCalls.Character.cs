/*
 * Describes the remote calls that go through a player's match character or through a zombie, and
 * gives each a typed send method. A static WireCall fixes the name, target, receiving classes and
 * parameter order; the send method hands its values in that order to WireCall.Send, which checks
 * their count and exact runtime types before the RPC leaves. The vectors must therefore be the
 * System.Numerics ones. Each class gathers its definitions in a Calls array, from which Wire.All
 * is built and Wire.Find searches.
 */
using System.Numerics;
using Airlock.Net;
using static Airlock.Game.WireTypes;

namespace Airlock.Game;

public static partial class Wire
{
    /// <summary>Calls through a player's match character.</summary>
    public static class Character
    {
        /// <summary>
        /// Stands above the definitions because static fields initialise in textual order; a call
        /// built before it would get null receivers.
        /// </summary>
        private static readonly string[] Remote = { "PlayerRemoteController" };

        /// <summary>
        /// Takes no values, while the zombie's call of the same name carries an attackType.
        /// Wire.Find tells the two apart by the object kind.
        /// </summary>
        public static readonly WireCall AttackOnNetwork = new("AttackOnNetwork", RpcTarget.Others, WireObject.Character, Remote);
        public static readonly WireCall DieOnNetwork = new("DieOnNetwork", RpcTarget.Others, WireObject.Character, Remote,
            Int("playerId"), V3("pos"), V3("_forw"), Int("type"));
        /// <summary>Sent by the attacker through the victim's character: the victim's own class and the third clients' copies receive it.</summary>
        public static readonly WireCall HitDamageOnNetwork = new("HitDamageOnNetwork", RpcTarget.Others, WireObject.Character,
            new[] { "PlayerController", "PlayerRemoteController" },
            Int("killer"), Int("weaponType"), Int("damage"), Int("typeDie"), V3("pos"), V3("dir"));
        public static readonly WireCall JumbToHoleOnNetwork = new("JumbToHoleOnNetwork", RpcTarget.Others, WireObject.Character, Remote, V3("pos"), V3("dir"));
        public static readonly WireCall ExitHoleOnNetwork = new("ExitHoleOnNetwork", RpcTarget.Others, WireObject.Character, Remote, V3("pos"), V3("dir"));

        /// <summary>
        /// Must follow the definitions: placed above them it would capture nulls, and Wire.Find
        /// would throw on reading Through. A call left out still sends, but Wire.All does not know
        /// it.
        /// </summary>
        internal static readonly WireCall[] Calls = { AttackOnNetwork, DieOnNetwork, HitDamageOnNetwork, JumbToHoleOnNetwork, ExitHoleOnNetwork };

        public static void SendAttack(NetworkView character) => AttackOnNetwork.Send(character);
        /// <summary>
        /// The killer's id fills the slot the definition names playerId, and type goes last, after
        /// both vectors.
        /// </summary>
        public static void SendDie(NetworkView character, int killerId, Vector3 pos, Vector3 forward, int type) => DieOnNetwork.Send(character, killerId, pos, forward, type);

        /// <summary>
        /// The view has to be the victim's, because Send does not compare it with Through. The four
        /// ints share one type, so swapping two of them passes the check.
        /// </summary>
        public static void SendHitDamage(NetworkView victim, int killer, int weaponType, int damage, int typeDie, Vector3 pos, Vector3 dir) =>
            HitDamageOnNetwork.Send(victim, killer, weaponType, damage, typeDie, pos, dir);

        public static void SendJumbToHole(NetworkView character, Vector3 pos, Vector3 dir) => JumbToHoleOnNetwork.Send(character, pos, dir);
        public static void SendExitHole(NetworkView character, Vector3 pos, Vector3 dir) => ExitHoleOnNetwork.Send(character, pos, dir);
    }

    /// <summary>Calls through a zombie (sent by the client whose weapon hit it, or that runs it).</summary>
    public static class Zombie
    {
        private static readonly string[] Receiver = { "ZombieController" };

        public static readonly WireCall HitOnNetwork = new("HitOnNetwork", RpcTarget.Others, WireObject.Zombie, Receiver,
            Int("hitType"), Int("hpVal"), V3("hitPos"), V3("hitForward"));
        /// <summary>
        /// The order differs from the character's DieOnNetwork: the type comes before the position
        /// here, and no direction is sent.
        /// </summary>
        public static readonly WireCall DieOnNetwork = new("DieOnNetwork", RpcTarget.Others, WireObject.Zombie, Receiver, Int("killerId"), Int("deathType"), V3("hitPos"));
        public static readonly WireCall AttackOnNetwork = new("AttackOnNetwork", RpcTarget.Others, WireObject.Zombie, Receiver, Int("attackType"));

        internal static readonly WireCall[] Calls = { HitOnNetwork, DieOnNetwork, AttackOnNetwork };

        public static void SendHit(NetworkView zombie, int hitType, int hpVal, Vector3 hitPos, Vector3 hitForward) => HitOnNetwork.Send(zombie, hitType, hpVal, hitPos, hitForward);
        public static void SendDie(NetworkView zombie, int killerId, int deathType, Vector3 hitPos) => DieOnNetwork.Send(zombie, killerId, deathType, hitPos);
        public static void SendAttack(NetworkView zombie, int attackType) => AttackOnNetwork.Send(zombie, attackType);
    }
}
