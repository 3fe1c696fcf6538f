/*
 * Turns the name of a relayed call into a RefereeCall that the room's referee can switch on. The
 * caller picks the On method for the object the call goes through, and that method searches only
 * that object's table, so a name is never matched against another kind's calls. The tables are
 * built once, when the class is first used, and only read afterwards.
 */
using System.Text;

namespace Airlock.Game;

/// <summary>The calls the referee reads, by the object they go through and their name.</summary>
public enum RefereeCall : byte
{
    /// <summary>
    /// Also the result for a name its table lacks. RoomReferee lets such a call pass, so a call
    /// left out of the tables goes unrefereed.
    /// </summary>
    Other,
    StartGame,
    Spawn,
    Report,
    Vote,
    SkipVote,
    ForceProceed,
    /// <summary>
    /// A death comes as two messages, this one through the controller and CharacterDie through the
    /// character; RoomReferee keeps a separate seen flag for each.
    /// </summary>
    PlayerIsDie,
    PutBomb,
    ResolveBomb,
    FinishBomb,
    DecreaseZombieNumber,
    DecreaseOxygen,
    RemoveLootBox,
    HitLootBox,
    RevealRole,
    MatchResult,
    CharacterAttack,
    CharacterDie,
    HitDamage,
    JumpToHole,
    ExitHole,
    ZombieHit,
    ZombieDie,
    ZombieAttack,
    Chat,
}

/// <summary>
/// Finds which of its calls a relayed call is, from the name's bytes as they came, without making a
/// string: a short list per object kind, compared by length first.
/// </summary>
public static class RefereeCalls
{
    private static readonly (byte[] Name, RefereeCall Call)[] Lobby = Table((Wire.Lobby.StartGameOnNetwork, RefereeCall.StartGame));

    private static readonly (byte[] Name, RefereeCall Call)[] Controller = Table(
        (Wire.Match.SpawnPlayerOnNetwork, RefereeCall.Spawn), (Wire.Match.ReportDeadBodyOnNetwork, RefereeCall.Report),
        (Wire.Match.Vote, RefereeCall.Vote), (Wire.Match.SkipVote, RefereeCall.SkipVote), (Wire.Match.ForceProceedVote, RefereeCall.ForceProceed),
        (Wire.Match.PlayerIsDieOnNetwork, RefereeCall.PlayerIsDie), (Wire.Match.PutBombOnNetwork, RefereeCall.PutBomb),
        (Wire.Match.ResolveBombOnNetwork, RefereeCall.ResolveBomb), (Wire.Match.FinishBombOnNetwork, RefereeCall.FinishBomb),
        (Wire.Match.DecreaseZombieNumberOnNetwork, RefereeCall.DecreaseZombieNumber), (Wire.Match.DecreaseOxygenOnNetwork, RefereeCall.DecreaseOxygen),
        (Wire.Match.RemoveLootBoxOnNetwork, RefereeCall.RemoveLootBox), (Wire.Match.ShowHitLootEffectOnNetwork, RefereeCall.HitLootBox),
        (Wire.Match.RevealRoleOnNetwork, RefereeCall.RevealRole), (Wire.Match.MatchResultOnNetwork, RefereeCall.MatchResult),
        (Wire.Match.SendChatMsgOnNetwork, RefereeCall.Chat));

    /// <summary>
    /// An entry here only names the call: CharacterAttack is recognised, yet RoomReferee's switch
    /// has no case for it and passes it like Other.
    /// </summary>
    private static readonly (byte[] Name, RefereeCall Call)[] Character = Table(
        (Wire.Character.AttackOnNetwork, RefereeCall.CharacterAttack), (Wire.Character.DieOnNetwork, RefereeCall.CharacterDie),
        (Wire.Character.HitDamageOnNetwork, RefereeCall.HitDamage), (Wire.Character.JumbToHoleOnNetwork, RefereeCall.JumpToHole),
        (Wire.Character.ExitHoleOnNetwork, RefereeCall.ExitHole));

    private static readonly (byte[] Name, RefereeCall Call)[] Zombie = Table(
        (Wire.Zombie.HitOnNetwork, RefereeCall.ZombieHit), (Wire.Zombie.DieOnNetwork, RefereeCall.ZombieDie),
        (Wire.Zombie.AttackOnNetwork, RefereeCall.ZombieAttack));

    public static RefereeCall OnLobby(ReadOnlySpan<byte> name) => Find(Lobby, name);
    public static RefereeCall OnController(ReadOnlySpan<byte> name) => Find(Controller, name);
    public static RefereeCall OnCharacter(ReadOnlySpan<byte> name) => Find(Character, name);
    public static RefereeCall OnZombie(ReadOnlySpan<byte> name) => Find(Zombie, name);

    /// <summary>
    /// The match is exact, byte for byte and case-sensitive: a listed name with one byte more fails
    /// the length test and ends as Other.
    /// </summary>
    private static RefereeCall Find((byte[] Name, RefereeCall Call)[] table, ReadOnlySpan<byte> name)
    {
        foreach (var (n, call) in table)
            if (n.Length == name.Length && name.SequenceEqual(n)) return call;
        return RefereeCall.Other;
    }

    /// <summary>
    /// Encoding the names here, once per table, lets Find compare raw bytes without allocating on
    /// each call.
    /// </summary>
    private static (byte[], RefereeCall)[] Table(params (WireCall Wire, RefereeCall Call)[] entries) =>
        entries.Select(e => (Encoding.UTF8.GetBytes(e.Wire.Name), e.Call)).ToArray();
}
