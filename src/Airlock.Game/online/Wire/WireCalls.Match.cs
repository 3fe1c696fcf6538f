/*
 * Defines the remote calls that the match controller receives, with typed methods to send them.
 * Each definition fixes a call's method name, its target and the order and types of its
 * parameters; a Send method passes its arguments to that definition in the same order and fills
 * the reserved places itself. WireContract.Verify compares the receiving methods with the calls in
 * Wire.All by name and parameter types, so a change to a definition needs the same change in the
 * receiver. The static fields depend on their order: the receiver list stands first and the array
 * of calls last.
 */
using System.Numerics;
using Airlock.Net;
using static Airlock.Game.WireTypes;

namespace Airlock.Game;

public static partial class Wire
{
    /// <summary>Calls through the match controller.</summary>
    public static class Match
    {
        /// <summary>
        /// Must stay above the call fields: static initializers run from top to bottom, and Def
        /// would otherwise hand a null receiver list to each call.
        /// </summary>
        private static readonly string[] Receiver = { "GameController" };

        /// <summary>
        /// Fixes the two things these calls share, the target object and the receiver class, so
        /// that a definition states just its name, who gets it and its parameters. The name must
        /// equal the receiving method's name, because Verify looks the method up by it.
        /// </summary>
        private static WireCall Def(string name, RpcTarget target, params WireParam[] ps) => new(name, target, WireObject.GameController, Receiver, ps);

        /// <summary>
        /// Seventeen values, in the order SendSpawnPlayer passes them. This is the one call here
        /// with a buffered target. The role travels as a Bool, while Vote and the result calls use
        /// an Int for theirs.
        /// </summary>
        public static readonly WireCall SpawnPlayerOnNetwork = Def("SpawnPlayerOnNetwork", RpcTarget.OthersBuffered,
            V3("pos"), Quat("rot"), Int("actorNumber"), Int("viewId"), Str("userId"), Str("userName"), Str("avatar"), Int("userCountry"),
            Int("colorId"), Int("hatId"), Int("weaponId"), Int("skinId"), Int("petId"), Bool("isImpostor"), Int("res1"), Int("res2"), Str("res3"));
        public static readonly WireCall ReportDeadBodyOnNetwork = Def("ReportDeadBodyOnNetwork", RpcTarget.Others, Int("type"), Int("actor"), Int("timeStartVote"));
        public static readonly WireCall Vote = Def("Vote", RpcTarget.Others, Int("voter"), Int("impostor"));
        public static readonly WireCall SkipVote = Def("SkipVote", RpcTarget.Others, Int("voter"));
        /// <summary>
        /// Carries no values, so its receiving method takes no parameters, or at most a closing
        /// NetworkMessageInfo, which Verify leaves out of the comparison.
        /// </summary>
        public static readonly WireCall ForceProceedVote = Def("ForceProceedVote", RpcTarget.All);
        public static readonly WireCall SendChatMsgOnNetwork = Def("SendChatMsgOnNetwork", RpcTarget.Others,
            Int("color"), Str("name"), Str("msg"), Int("country"), Int("res0"), Int("res1"));
        public static readonly WireCall PlayerIsDieOnNetwork = Def("PlayerIsDieOnNetwork", RpcTarget.Others, Int("killer"), Int("player"), V3("pos"));
        /// <summary>
        /// The rotation is a V3 here, not the Quat of the spawn call, so a receiver declaring a
        /// Quaternion would fail Verify.
        /// </summary>
        public static readonly WireCall PutBombOnNetwork = Def("PutBombOnNetwork", RpcTarget.All, Int("ownerId"), Int("bombId"), V3("pos"), V3("rot"), Int("rev0"));
        public static readonly WireCall ResolveBombOnNetwork = Def("ResolveBombOnNetwork", RpcTarget.All,
            Int("targetId"), Int("ownerId"), Int("bombId"), V3("pos"), V3("rot"), Int("rev0"));
        /// <summary>
        /// The bomb comes before the owner here, but after the owner in ResolveBombOnNetwork.
        /// Verify compares types alone, so two swapped Ints would still pass it.
        /// </summary>
        public static readonly WireCall FinishBombOnNetwork = Def("FinishBombOnNetwork", RpcTarget.All, Int("playerId"), Int("bombId"), Int("ownerId"));
        /// <summary>
        /// Verify does not compare parameter names, it only prints them in its messages; the
        /// receiver may spell them differently.
        /// </summary>
        public static readonly WireCall DecreaseZombieNumberOnNetwork = Def("DecreaseZombieNumberOnNetwork", RpcTarget.Others,
            Int("_zombieNumber"), Int("_zombieNumberKilled"), Int("_maxZombieNumerOnMap"));
        public static readonly WireCall DecreaseOxygenOnNetwork = Def("DecreaseOxygenOnNetwork", RpcTarget.Others, Int("val"));
        public static readonly WireCall ShowBloodEffectHitOnNetwork = Def("ShowBloodEffectHitOnNetwork", RpcTarget.Others, V3("pos"), V3("forw"));
        public static readonly WireCall ShowBloodEffectDieOnNetwork = Def("ShowBloodEffectDieOnNetwork", RpcTarget.Others, V3("pos"), V3("forw"));
        public static readonly WireCall RemoveLootBoxOnNetwork = Def("RemoveLootBoxOnNetwork", RpcTarget.Others, Int("id"));
        public static readonly WireCall ShowHitLootEffectOnNetwork = Def("ShowHitLootEffectOnNetwork", RpcTarget.Others,
            Int("id"), Int("damage"), Int("type"), V3("pos"), V3("forw"));
        /// <summary>From the server alone: a player's role made known (1 impostor, 0 innocent), at his death, ejection or departure and at the end.</summary>
        public static readonly WireCall RevealRoleOnNetwork = Def("RevealRoleOnNetwork", RpcTarget.Others, Int("player"), Int("impostor"));
        /// <summary>To the server alone: this client's verdict (1 the impostors won) and its match snapshot, which the referee checks against its own.</summary>
        public static readonly WireCall MatchResultOnNetwork = Def("MatchResultOnNetwork", RpcTarget.Others, Int("impostorWin"), Str("snapshot"));

        /// <summary>
        /// Lists the definitions above by hand, so a new call has to be added here too. It must
        /// stay below them, since a field that is not yet initialized would enter the array as
        /// null.
        /// </summary>
        internal static readonly WireCall[] Calls =
        {
            SpawnPlayerOnNetwork, ReportDeadBodyOnNetwork, Vote, SkipVote, ForceProceedVote, SendChatMsgOnNetwork, PlayerIsDieOnNetwork,
            PutBombOnNetwork, ResolveBombOnNetwork, FinishBombOnNetwork, DecreaseZombieNumberOnNetwork, DecreaseOxygenOnNetwork,
            ShowBloodEffectHitOnNetwork, ShowBloodEffectDieOnNetwork, RemoveLootBoxOnNetwork, ShowHitLootEffectOnNetwork, RevealRoleOnNetwork,
            MatchResultOnNetwork,
        };

        /// <summary>
        /// The position sent is HiddenPosition, not one given by the caller, so the spawn call does
        /// not tell where the player really stands. The avatar goes out empty, and the three
        /// reserved values as 0, 0 and an empty string, to keep the count at seventeen.
        /// </summary>
        public static void SendSpawnPlayer(NetworkView controller, Quaternion rot, int actorNumber, int viewId, PlayerLooks l, bool isImpostor) =>
            SpawnPlayerOnNetwork.Send(controller, HiddenPosition, rot, actorNumber, viewId, l.UserId, l.UserName, "", l.UserCountry,
                l.ColorId, l.HatId, l.WeaponId, l.SkinId, l.PetId, isImpostor, 0, 0, "");

        public static void SendReportDeadBody(NetworkView controller, int type, int actor, int timeStartVote) =>
            ReportDeadBodyOnNetwork.Send(controller, type, actor, timeStartVote);

        /// <summary>
        /// A skipped vote is a call of its own, so no special number for "nobody" is needed in the
        /// impostor argument.
        /// </summary>
        public static void SendVote(NetworkView controller, int voter, int impostor) => Vote.Send(controller, voter, impostor);
        public static void SendSkipVote(NetworkView controller, int voter) => SkipVote.Send(controller, voter);
        public static void SendForceProceedVote(NetworkView controller) => ForceProceedVote.Send(controller);

        /// <summary>A line of the dead carries 1 in the first reserved value, for a relay that routes it; receivers judge by their roster.</summary>
        public static void SendChatMsg(NetworkView controller, int color, string name, string msg, int country, bool ghost = false) =>
            SendChatMsgOnNetwork.Send(controller, color, name, msg, country, ghost ? 1 : 0, 0);

        public static void SendPlayerIsDie(NetworkView controller, int killer, int player, Vector3 pos) => PlayerIsDieOnNetwork.Send(controller, killer, player, pos);
        /// <summary>
        /// The closing 0 fills rev0; without it the values would be one short of the definition.
        /// </summary>
        public static void SendPutBomb(NetworkView controller, int ownerId, int bombId, Vector3 pos, Vector3 rot) => PutBombOnNetwork.Send(controller, ownerId, bombId, pos, rot, 0);

        public static void SendResolveBomb(NetworkView controller, int targetId, int ownerId, int bombId, Vector3 pos, Vector3 rot) =>
            ResolveBombOnNetwork.Send(controller, targetId, ownerId, bombId, pos, rot, 0);

        public static void SendFinishBomb(NetworkView controller, int playerId, int bombId, int ownerId) => FinishBombOnNetwork.Send(controller, playerId, bombId, ownerId);

        public static void SendDecreaseZombieNumber(NetworkView controller, int zombieNumber, int zombieNumberKilled, int maxZombieNumerOnMap) =>
            DecreaseZombieNumberOnNetwork.Send(controller, zombieNumber, zombieNumberKilled, maxZombieNumerOnMap);

        /// <summary>Carries the oxygen level after the decrease, so applying it twice changes nothing.</summary>
        public static void SendDecreaseOxygen(NetworkView controller, int level) => DecreaseOxygenOnNetwork.Send(controller, level);

        public static void SendShowBloodEffectHit(NetworkView controller, Vector3 pos, Vector3 forw) => ShowBloodEffectHitOnNetwork.Send(controller, pos, forw);
        public static void SendShowBloodEffectDie(NetworkView controller, Vector3 pos, Vector3 forw) => ShowBloodEffectDieOnNetwork.Send(controller, pos, forw);
        public static void SendRemoveLootBox(NetworkView controller, int id) => RemoveLootBoxOnNetwork.Send(controller, id);

        /// <summary>
        /// The contract declares the verdict as an Int, so the bool is turned into 1 or 0 here;
        /// true is sent as 1.
        /// </summary>
        public static void SendMatchResult(NetworkView controller, bool impostorWin, string snapshot) =>
            MatchResultOnNetwork.Send(controller, impostorWin ? 1 : 0, snapshot);

        public static void SendShowHitLootEffect(NetworkView controller, int id, int damage, int type, Vector3 pos, Vector3 forw) =>
            ShowHitLootEffectOnNetwork.Send(controller, id, damage, type, pos, forw);
    }
}
