/*
 * Checks both directions of bot talk without playing a match: TalkRules turns what a bot knows or
 * hears into lines to say, and ChatReader turns typed text into claims. The tables pair each input
 * with its exact result, all using the same small cast, in which 9 is the dead victim. The last
 * test joins the two directions by writing each line in each language, passing it through the
 * chat's cleaning and word check, and reading it back as a claim.
 */
using Airlock.Game.Bots;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>What bots say in meetings, and what they make of what others write: tables of lines and claims in every language.</summary>
public sealed class BotTalkTests
{
    private const int Me = 1;
    /// <summary>
    /// The digits in Rook42 let the tables below check that a player is also found by the shortened
    /// name.
    /// </summary>
    private static readonly (int Id, string Name)[] Players = { (Me, "Nova"), (2, "Pip"), (3, "Rook42"), (4, "Sprocket"), (9, "Luna") };

    private static Suspicion With(params Evidence[] reasons)
    {
        var s = new Suspicion();
        // Weights for the same player add up, so a later negative reason can cancel an earlier
        // one.
        foreach (var e in reasons) s.Add(e);
        return s;
    }

    /// <summary>
    /// A companion of 0 means the bot was with nobody it could name.
    /// </summary>
    private static TalkInput Innocent(Suspicion s, int companion = 0, int victim = 9) => new(Me, false, s, companion, victim, Threshold: 1.4f);

    /// <summary>
    /// The suspicion is empty, so what an impostor says comes from its frame, its companion and
    /// whether it lies. Its fellow is 4, and it frames 3 unless told otherwise.
    /// </summary>
    private static TalkInput Impostor(bool lie, int frame = 3, int companion = 0) =>
        new(Me, true, new Suspicion(), companion, Victim: 9, Threshold: 1.4f, Fellows: new HashSet<int> { 4 }, Frame: frame, Lie: lie);

    /// <summary>
    /// The threshold of 1.4 decides what is said: 1.5 by the body is spoken, 0.3 near the victim is
    /// not, and 1.5 with an alibi of -4 sums to -2.5 and stays unsaid. Hearsay is not repeated even
    /// at 3, above the threshold.
    /// </summary>
    public static TheoryData<string, TalkInput, BotLine[]> Openings() => new()
    {
        { "saw the blow", Innocent(With(new Evidence(2, EvidenceKind.SawKill, 10, 9)), companion: 3),
            new[] { new BotLine(BotLine.SawKill, 2, 9), new BotLine(BotLine.WasWith, 3) } },
        { "saw a hole", Innocent(With(new Evidence(3, EvidenceKind.Hole, 7))), new[] { new BotLine(BotLine.Hole, 3) } },
        { "by the body", Innocent(With(new Evidence(2, EvidenceKind.NearBody, 1.5f, 9))), new[] { new BotLine(BotLine.NearBody, 2, 9) } },
        { "at the bomb", Innocent(With(new Evidence(4, EvidenceKind.NearBomb, 1.6f))), new[] { new BotLine(BotLine.NearBomb, 4) } },
        { "a faint hint is not said", Innocent(With(new Evidence(2, EvidenceKind.NearVictim, 0.3f))), new[] { new BotLine(BotLine.Nothing) } },
        { "a hint outweighed by an alibi", Innocent(With(new Evidence(2, EvidenceKind.NearBody, 1.5f, 9), new Evidence(2, EvidenceKind.WithMe, -4f, 9))),
            new[] { new BotLine(BotLine.Nothing) } },
        { "heard only claims", Innocent(With(new Evidence(2, EvidenceKind.Claimed, 3))), new[] { new BotLine(BotLine.Nothing) } },
        { "an impostor lies", Impostor(lie: true, companion: 2), new[] { new BotLine(BotLine.NearBody, 3, 9), new BotLine(BotLine.WasWith, 2) } },
        { "an impostor keeps quiet", Impostor(lie: false), new[] { new BotLine(BotLine.Nothing) } },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_bot_opens_with_the_strongest_thing_it_knows_and_whom_it_was_with(string why, TalkInput t, BotLine[] lines) =>
        Assert.True(lines.SequenceEqual(TalkRules.Opening(t)), why + ": " + string.Join(", ", TalkRules.Opening(t)));

    /// <summary>
    /// A null answer means the bot stays silent. Its own doubts change the reply: accused by 2, it
    /// says NotMe when it has nobody to name, but Liar when it holds a hole against 2. The row
    /// about a player it was with relies on the test below, which tells Answer that the bot can
    /// speak for 3.
    /// </summary>
    public static TheoryData<string, TalkInput, Claim, BotLine?> Answers() => new()
    {
        { "accused, it names its company", Innocent(new Suspicion(), companion: 3), new Claim(2, ClaimKind.Accuse, Me, 0), new BotLine(BotLine.NotMeWith, 3) },
        { "accused with nobody to name", Innocent(new Suspicion()), new Claim(2, ClaimKind.NearBody, Me, 0), new BotLine(BotLine.NotMe) },
        { "accused by its own suspect", Innocent(With(new Evidence(2, EvidenceKind.Hole, 7))), new Claim(2, ClaimKind.Accuse, Me, 0), new BotLine(BotLine.Liar, 2) },
        { "a player it was with is accused", Innocent(new Suspicion()), new Claim(2, ClaimKind.Accuse, 3, 0), new BotLine(BotLine.WithMe, 3) },
        { "its own suspect is accused", Innocent(With(new Evidence(4, EvidenceKind.NearBody, 2f, 9))), new Claim(2, ClaimKind.Accuse, 4, 0), new BotLine(BotLine.Agree, 2) },
        { "nothing to add", Innocent(new Suspicion()), new Claim(2, ClaimKind.Accuse, 4, 0), null },
        { "a defence needs no answer", Innocent(new Suspicion()), new Claim(2, ClaimKind.Defend, 3, 0), null },
        { "an impostor covers its fellow", Impostor(lie: true), new Claim(2, ClaimKind.Accuse, 4, 0), new BotLine(BotLine.WithMe, 4) },
        { "an honest-seeming impostor lets it go", Impostor(lie: false), new Claim(2, ClaimKind.Accuse, 4, 0), null },
        { "an impostor joins against its scapegoat", Impostor(lie: false), new Claim(2, ClaimKind.Accuse, 3, 0), new BotLine(BotLine.Agree, 2) },
        { "an accused impostor that lies calls the accuser a liar", Impostor(lie: true), new Claim(2, ClaimKind.Accuse, Me, 0), new BotLine(BotLine.Liar, 2) },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_bot_answers_an_accusation_and_speaks_for_whom_it_can(string why, TalkInput t, Claim heard, BotLine? answer)
    {
        // The set is shared by both calls of a row: the first answer is recorded in it, which is
        // what silences the second. A new set per row keeps the rows independent.
        var answered = new HashSet<int>();
        Assert.True(answer == TalkRules.Answer(t, heard, answered, p => p == 3), why);
        // Each is answered once a meeting.
        if (answer is not null) Assert.Null(TalkRules.Answer(t, heard, answered, p => p == 3));
    }

    [Fact]
    public void An_impostor_blames_whom_the_room_already_doubts_else_one_it_saw_by_the_body_never_a_fellow()
    {
        var fellows = new HashSet<int> { 4 };
        var living = new[] { Me, 2, 3, 4 };
        var own = With(new Evidence(3, EvidenceKind.NearBody, 1f, 9));
        // Player 4 is doubted most, at 5, but is a fellow, so the choice falls on 2 with 1.3.
        Assert.Equal(2, TalkRules.Scapegoat(Me, fellows, living, new Dictionary<int, float> { [2] = 1.3f, [4] = 5f }, own, _ => 0));
        Assert.Equal(3, TalkRules.Scapegoat(Me, fellows, living, new Dictionary<int, float>(), own, _ => 0));
        // With neither the room's doubts nor its own sightings to go by, the number from the last
        // argument decides: 50 for 2 against 10 for the others.
        Assert.Equal(2, TalkRules.Scapegoat(Me, fellows, living, new Dictionary<int, float>(), new Suspicion(), p => p == 2 ? 50 : 10));
        // Only the bot and its fellow are left, and 0 means there is nobody to blame.
        Assert.Equal(0, TalkRules.Scapegoat(Me, fellows, new[] { Me, 4 }, new Dictionary<int, float>(), own, _ => 0));
    }

    /// <summary>
    /// One reader holds the phrases of all the languages, so Read never has to say which language a
    /// line is in.
    /// </summary>
    private static readonly ChatReader Reader = new(BotPhrasebook.Languages(GameClients.Assets));

    // Luna is dead: what people type is about the living.
    private static Claim? Read(string text, int speaker = 2) => Reader.Read(speaker, text, 10, Players, s => s == 3 ? 4 : 0, id => id != 9);

    /// <summary>
    /// Subject and victim are 0 where the claim names none. Agreeing with Rook42 gives 4, because
    /// Read reports 4 as the suspect of 3, and a denial is about its speaker, 2. Two names in one
    /// question, or a name outside the cast, make no claim.
    /// </summary>
    public static TheoryData<string, ClaimKind?, int, int> Typed() => new()
    {
        { "rook42 is sus", ClaimKind.Accuse, 3, 0 },
        { "ROOK killed luna!!", ClaimKind.Accuse, 3, 0 },
        { "sprocket", ClaimKind.Question, 4, 0 },
        { "it wasn't sprocket, he was with me", ClaimKind.Defend, 4, 0 },
        { "skip", ClaimKind.Skip, 0, 0 },
        { "rook or sprocket?", null, 0, 0 },
        { "hello", null, 0, 0 },
        { "nova est un imposteur", ClaimKind.Accuse, Me, 0 },
        { "I saw Rook42 kill Luna!", ClaimKind.SawKill, 3, 9 },
        { "Je vote Sprocket", ClaimKind.Accuse, 4, 0 },
        { "我看到Rook42在Luna的尸体旁边", ClaimKind.NearBody, 3, 9 },
        { "I agree with Rook42", ClaimKind.Accuse, 4, 0 },
        { "It wasn't me!", ClaimKind.Deny, 2, 0 },
        { "Not me, I was with Sprocket", ClaimKind.With, 4, 0 },
        { "I saw Nobody near Luna's body", null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Lines_in_the_chat_become_claims_whoever_typed_them_and_in_any_language(string text, ClaimKind? kind, int subject, int victim)
    {
        var claim = Read(text);
        Assert.Equal(kind, claim?.Kind);
        // Rows that expect no claim have nothing more to compare.
        if (claim is { } c)
        {
            Assert.Equal(subject, c.Subject);
            Assert.Equal(victim, c.Victim);
            Assert.Equal(2, c.Speaker);
        }
    }

    public static TheoryData<string> Languages() => new(Localize.langIndex.Distinct());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_bot_line_in_every_language_passes_the_chat_and_reads_back_as_the_claim_it_makes(string language)
    {
        // ToDictionary throws on a repeated key, so a language file that defines a key twice fails
        // here as well.
        var text = LanguageFile.Parse(GameClients.Assets.LoadText(Localize.AssetPrefix + language)!).ToDictionary(e => e.Key, e => e.Value);
        string Name(int id) => Players.First(p => p.Id == id).Name;
        foreach (var (key, kind) in BotLine.Said)
        {
            var line = new BotLine(key, 3, 9);
            // The cleaned text is what gets checked and read back, so a phrase that cleaning would
            // spoil is caught too.
            var said = ChatText.Clean(line.Text(k => text[k], Name));
            Assert.True(ChatText.IsAllowed(said, BadWords.List), $"{language} {key}: \"{said}\" is refused by the chat");
            Assert.True(said.Length <= ChatText.MaxLength);
            var claim = Read(said);
            // Agreeing with 3 is read as an accusation of the suspect of 3, so the kind becomes
            // Accuse and the subject 4.
            var expected = key == BotLine.Agree ? ClaimKind.Accuse : kind;
            Assert.True(claim?.Kind == expected, $"{language} {key}: \"{said}\" read as {claim}");
            // A denial or a skip does not speak about player 3, so its subject is left out of the
            // check.
            if (kind is not (ClaimKind.Deny or ClaimKind.Skip)) Assert.Equal(key == BotLine.Agree ? 4 : 3, claim!.Value.Subject);
        }
        // These entries are not among the lines read back above, so they are only required not to
        // be blank.
        Assert.All(new[] { BotLine.AccuseWords, BotLine.DefendWords, BotLine.SkipWords }, k => Assert.False(string.IsNullOrWhiteSpace(text[k])));
    }
}
