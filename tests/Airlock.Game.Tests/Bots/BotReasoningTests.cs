/*
 * Gives hand-written memories, claims and meeting records to Reasoning.Judge and checks the
 * Suspicion that comes back, where a score above zero tells against a player and one below zero
 * clears them. Memory lays down the sightings, a test adds deaths or holes to it, and Judge fills
 * in the rest of the input. No match runs: time is a number passed in, and the skill chooses both
 * the sight and the reasoning profile, so the same memory can be judged differently.
 */
using Airlock.Game.Bots;

namespace Airlock.Game.Tests;

/// <summary>What a bot concludes from what it saw and heard, by its skill: tables of small memories.</summary>
public sealed class BotReasoningTests
{
    private const int Me = 1;
    /// <summary>
    /// The victim in these tests is 9, who is not among the living.
    /// </summary>
    private static readonly int[] Living = { Me, 2, 3, 4, 5 };

    /// <summary>A memory written by a little script: "p x z t" sightings, "me x z t" the bot's own steps.</summary>
    private static BotMemory Memory(params (int Player, float X, float Z, double T)[] sightings)
    {
        var m = new BotMemory();
        foreach (var (p, x, z, t) in sightings)
        {
            // The bot's own steps are kept apart from its sightings of others, and comparing the
            // two is what shows who was at its side.
            if (p == Me) m.Was(new Vector3(x, 0, z), t);
            else m.Saw(p, new Vector3(x, 0, z), t);
        }
        return m;
    }

    /// <summary>
    /// With now at 100 by default, a sighting at 90 is ten seconds old when judged.
    /// </summary>
    private static Suspicion Judge(BotMemory memory, BotSkill skill = BotSkill.Normal, double now = 100, IReadOnlyList<Claim>? claims = null,
        IReadOnlyList<MeetingRecord>? meetings = null) =>
        Reasoning.Judge(new ReasonInput(Me, now, Living, memory, claims ?? Array.Empty<Claim>(), meetings ?? Array.Empty<MeetingRecord>(),
            SightProfile.Of(skill), ReasonProfile.Of(skill)));

    [Fact]
    public void A_blow_seen_names_the_killer_and_outweighs_everything_else()
    {
        var m = Memory((2, 0, 1, 90), (3, 2, 1, 90));
        m.Learn(new DeathNote(9, new Vector3(0, 0, 0), 90, DeathKnown.Witnessed, Killer: 2));
        var s = Judge(m);
        Assert.Equal(EvidenceKind.SawKill, s.Strongest(2)?.Kind);
        Assert.Equal(9, s.Strongest(2)?.Victim);
        // The floor of 0.1 keeps the comparison meaningful when 3 scores zero or less: 2 must then
        // still exceed 0.5.
        Assert.True(s.Of(2) > 5 * Math.Max(0.1f, s.Of(3)));
        Assert.Equal(2, s.Choose(new[] { 2, 3, 4, 5 }, false, _ => 0, ReasonProfile.Of(BotSkill.Normal).VoteThreshold));
    }

    [Theory]
    // Who stood by a body the bot came upon shares the hint; one it saw far off then, or at its own side, is cleared (by a bot that reasons so).
    [InlineData(BotSkill.Normal, 2, EvidenceKind.NearBody, true)]
    [InlineData(BotSkill.Normal, 3, EvidenceKind.NearBody, true)]
    [InlineData(BotSkill.Normal, 4, EvidenceKind.Alibi, false)]
    [InlineData(BotSkill.Normal, 5, EvidenceKind.WithMe, false)]
    [InlineData(BotSkill.Easy, 4, null, false)]
    [InlineData(BotSkill.Easy, 5, null, false)]
    public void A_body_found_casts_doubt_on_who_stood_by_it_and_clears_who_was_elsewhere(BotSkill skill, int player, EvidenceKind? kind, bool against)
    {
        // The body at the origin; 2 and 3 beside it a few seconds before the bot came; 4 far off; 5 with the bot.
        var m = Memory((2, 1, 1, 88), (3, -2, 1, 92), (4, 30, 0, 90), (5, 40, 2, 90), (Me, 41, 1, 90), (Me, 2, 2, 96));
        // The bot finds the body at 96, when it stands at (2, 2). At 90 it was at (41, 1), about
        // 1.4 from player 5, which gives WithMe, while player 4 was 30 from the body, which gives
        // Alibi.
        m.Learn(new DeathNote(9, Vector3.Zero, 96, DeathKnown.FoundBody));
        var s = Judge(m, skill);
        // The cast to a nullable kind makes a player without any reason come out as null, not as
        // the first value of the enum.
        Assert.Equal(kind, s.Reasons.Where(e => e.Player == player).Select(e => (EvidenceKind?)e.Kind).FirstOrDefault());
        Assert.Equal(against, s.Of(player) > 0);
        // Two players stood by the body, so each carries half the weight, and the lower bound of
        // nine tenths leaves room for fading with age.
        if (kind == EvidenceKind.NearBody) Assert.InRange(s.Of(player), Reasoning.FoundNearBodyWeight / 2 * 0.9f, Reasoning.FoundNearBodyWeight / 2);
    }

    [Fact]
    public void A_fall_seen_weighs_more_than_a_body_found_and_a_death_only_told_hints_at_who_was_last_with_the_victim()
    {
        // Both memories hold the same sighting and differ only in how the death is known, so that
        // alone explains the difference in score.
        var seenFall = Memory((2, 1, 0, 99));
        seenFall.Learn(new DeathNote(9, Vector3.Zero, 99, DeathKnown.Witnessed));
        var found = Memory((2, 1, 0, 99));
        found.Learn(new DeathNote(9, Vector3.Zero, 99, DeathKnown.FoundBody));
        Assert.True(Judge(seenFall).Of(2) > Judge(found).Of(2));

        var told = Memory((9, 10, 10, 60), (3, 12, 10, 61), (4, 50, 50, 61));
        // A death only told has no place, so the hint rests on where the victim was last seen: 3
        // was 2 away from it a second later, 4 more than 50.
        told.Learn(new DeathNote(9, null, 100, DeathKnown.Told));
        var s = Judge(told);
        Assert.Equal(EvidenceKind.NearVictim, s.Strongest(3)?.Kind);
        Assert.Equal(0f, s.Of(4));
        Assert.True(s.Of(3) < ReasonProfile.Of(BotSkill.Normal).VoteThreshold, "a hint alone is no reason to vote");
    }

    [Fact]
    public void A_hole_seen_is_near_proof_and_old_memories_weigh_less()
    {
        var m = Memory();
        m.SawHole(3, Vector3.Zero, 99);
        Assert.Equal(EvidenceKind.Hole, Judge(m).Strongest(3)?.Kind);
        // The hole was seen at 99, so the first judgement has no age to discount and the second
        // looks back 301 seconds.
        Assert.True(Judge(m, now: 99).Of(3) > Judge(m, now: 400).Of(3));
        Assert.True(Judge(m, BotSkill.Hard, now: 400).Of(3) > Judge(m, BotSkill.Easy, now: 400).Of(3), "a sharp bot remembers longer");
    }

    [Theory]
    // Claims heard: believed by how far the speaker is trusted; one against the bot itself tells against the speaker.
    [InlineData(ClaimKind.Accuse, 3, 3, true)]
    [InlineData(ClaimKind.SawKill, 3, 3, true)]
    [InlineData(ClaimKind.Defend, 3, 3, false)]
    [InlineData(ClaimKind.Accuse, Me, 2, true)]
    [InlineData(ClaimKind.Skip, 3, 3, false)]
    public void What_others_say_moves_the_bots_suspicion(ClaimKind kind, int subject, int moved, bool up)
    {
        // The speaker is 2 in each row, so the accusation against the bot itself is the one that
        // moves 2 and not its subject.
        var s = Judge(Memory(), claims: new[] { new Claim(2, kind, subject, 99) });
        Assert.Equal(up, s.Of(moved) > 0);
        // Skip names no suspect, so it only has to leave the score at or below zero.
        if (!up && kind != ClaimKind.Skip) Assert.True(s.Of(moved) < 0);
    }

    [Fact]
    public void A_sharp_bot_trusts_a_suspect_speaker_less_and_clears_whom_it_knows_was_at_its_side()
    {
        var claims = new[] { new Claim(2, ClaimKind.Accuse, 3, 99) };
        var m = Memory();
        m.SawHole(2, Vector3.Zero, 95);
        // The claim is the same on both sides; only the hole seen under its speaker differs, so
        // the drop for 3 comes from lost trust in 2.
        Assert.True(Judge(m, BotSkill.Hard, claims: claims).Of(3) < Judge(Memory(), BotSkill.Hard, claims: claims).Of(3));

        // 2 says 4 did it; the bot saw the fall and had 4 beside it then.
        var with = Memory((4, 20, 0, 80), (Me, 21, 0, 80));
        with.Learn(new DeathNote(9, Vector3.Zero, 80, DeathKnown.Witnessed));
        // At 80, the moment of the fall, 4 was 1 from the bot and 20 from the body, so the claim
        // contradicts what the bot knows and turns against 2.
        var s = Judge(with, claims: new[] { new Claim(2, ClaimKind.NearBody, 4, 99, Victim: 9) });
        Assert.True(s.Of(4) < 0);
        Assert.True(s.Of(2) > 0);
    }

    [Fact]
    public void Who_pushed_out_an_innocent_or_stood_up_for_an_impostor_is_remembered_for_it()
    {
        // Both 2 and 3 voted out the innocent 5, but 2 also accused 5, which is why 2 must end
        // above 3.
        var pushed = new MeetingRecord(1, new Dictionary<int, int> { [2] = 5, [3] = 5 }, Ejected: 5, Role.Innocent,
            new[] { new Claim(2, ClaimKind.Accuse, 5, 50) });
        var backed = new MeetingRecord(2, new Dictionary<int, int>(), Ejected: 6, Role.Impostor, new[] { new Claim(4, ClaimKind.Defend, 6, 70) });
        var s = Judge(Memory(), meetings: new[] { pushed, backed });
        Assert.True(s.Of(2) > s.Of(3) && s.Of(3) > 0);
        Assert.Equal(EvidenceKind.BackedImpostor, s.Strongest(4)?.Kind);
        // An easy bot draws nothing from past votes, so the score is exactly zero.
        Assert.Equal(0f, Judge(Memory(), BotSkill.Easy, meetings: new[] { pushed, backed }).Of(3));
    }

    [Fact]
    public void A_vote_needs_the_threshold_and_a_careful_bot_a_clear_lead()
    {
        var s = new Suspicion();
        s.Add(2, 2.0f);
        s.Add(3, 1.8f);
        // Player 2 leads by 0.2 and passes 1.4, which is enough without a margin. A margin of 0.4
        // is not met, and a threshold of 2.5 is out of reach, so both of those give null.
        Assert.Equal(2, s.Choose(new[] { 2, 3 }, false, _ => 0, threshold: 1.4f, margin: 0f));
        Assert.Null(s.Choose(new[] { 2, 3 }, false, _ => 0, threshold: 1.4f, margin: 0.4f));
        Assert.Null(s.Choose(new[] { 2, 3 }, false, _ => 0, threshold: 2.5f));
    }
}
