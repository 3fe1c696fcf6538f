/*
 * Tests the language table behind Localize: parsing lines of the form "KEY := text", loading a
 * language by id, and filling Text components. The constructor registers two tiny files in a
 * private registry, creates a client on it and enters its scope; Dispose leaves that scope after
 * each test. Tests that translate call LoadLanguage first, because translate answers from the
 * table loaded last.
 */
using Airlock.Game;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public sealed class CoreLocalizeTests : IDisposable
{
    private readonly ClientContext ctx;
    private readonly ClientContext.Scope scope;
    private readonly AssetRegistry assets = new();

    public CoreLocalizeTests()
    {
        assets.RegisterText(Localize.AssetPrefix + "english", () => "PLAY := Play\nONLY_EN := only here\nGREET := Hi {0}");
        // ONLY_EN is left out on purpose, so an entry left over from English can be noticed. The
        // file also uses Windows line endings, unlike the English one.
        assets.RegisterText(Localize.AssetPrefix + "france", () => "PLAY := Jouer\r\nGREET := Salut {0}");
        ctx = GameClients.Create(configure: o => o.Assets = assets);
        scope = ctx.Enter();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The separator is the pair ":=" with optional spaces around it. A single colon or equals sign
    /// belongs to the text, and an empty key or text still makes an entry.
    /// </summary>
    [Theory]
    [InlineData("KEY := text", "KEY", "text")]
    [InlineData("   SPACED_KEY   :=    some text  \t ", "SPACED_KEY", "some text")]
    [InlineData("KEY:=text", "KEY", "text")]
    [InlineData("EMPTY := ", "EMPTY", "")]
    [InlineData(" := orphan", "", "orphan")]
    [InlineData("RICH := <color=red>{0}</color> a=b : c", "RICH", "<color=red>{0}</color> a=b : c")]
    public void ALineWithOneSeparatorIsOneTrimmedEntry(string line, string key, string text)
    {
        var entry = Assert.Single(LanguageFile.Parse(line));
        Assert.Equal((key, text), (entry.Key, entry.Value));
    }

    /// <summary>
    /// Exactly one separator is required: "A :=:= b" holds two, and "A : = b" holds none because a
    /// space splits the pair.
    /// </summary>
    [Theory]
    [InlineData("A := b := c")]
    [InlineData("A :=:= b")]
    [InlineData("no separator here")]
    [InlineData("A : = b")]
    [InlineData("")]
    public void EveryOtherLineIsSkipped(string line) => Assert.Empty(LanguageFile.Parse(line));

    [Fact]
    public void AnyCommonLineEndingSeparatesEntries()
    {
        var keys = LanguageFile.Parse("A := 1\r\nB := 2\rC := 3\nbroken\n\nD := 4").Select(e => e.Key);
        Assert.Equal(new[] { "A", "B", "C", "D" }, keys);
    }

    [Fact]
    public void TranslateGivesTheTextOrTheKeyItself()
    {
        Localize.LoadLanguage(0);
        Assert.Equal(0, Localize.languageId);
        Assert.Equal("Play", Localize.translate("PLAY"));
        Assert.Equal("Hi Ann", string.Format(Localize.translate("GREET"), "Ann"));
        Assert.Equal("NOT_A_KEY", Localize.translate("NOT_A_KEY"));
    }

    [Fact]
    public void SwitchingLanguageEmptiesTheTableFirst()
    {
        // ONLY_EN exists in language 1 only. After the switch it must come back as its own key,
        // and the table must hold just the two entries of language 2.
        Localize.LoadLanguage(1);
        Assert.Equal("only here", Localize.translate("ONLY_EN"));
        Localize.LoadLanguage(2);
        Assert.Equal(2, Localize.languageId);
        Assert.Equal("Jouer", Localize.translate("PLAY"));
        Assert.Equal("ONLY_EN", Localize.translate("ONLY_EN"));
        Assert.Equal(2, Localize.Terms.Count);
    }

    /// <summary>
    /// Japanese uses id 3 in the game, but this registry has no file for it, and -1 must not fail
    /// as an index. The requested id is kept even though the texts are English.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(14)]
    [InlineData(-1)]
    public void AnIdWithoutAFileShowsEnglish(int id)
    {
        Localize.LoadLanguage(id);
        Assert.Equal(id, Localize.languageId);
        Assert.Equal("Play", Localize.translate("PLAY"));
        Assert.Contains(ctx.Log.Entries, e => e.Message.Contains("no language file"));
    }

    [Fact]
    public void ATextFillsWhenEnabledAndKeepsItsOwnTextForAMissingKey()
    {
        Localize.LoadLanguage(1);
        var (label, loc) = MakeLabel("PLAY", "scene text");
        var (other, _) = MakeLabel("UNKNOWN", "scene text");
        Assert.Same(label, loc.textField);
        Assert.Equal("Play", label.text);
        Assert.Equal("scene text", other.text);

        Localize.LoadLanguage(2);
        // Text is filled when the component is enabled, so switching the object off and on makes
        // it pick up the new table.
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        Assert.Equal("Jouer", label.text);
    }

    [Fact]
    public void RefreshAllUpdatesOnlyEnabledTexts()
    {
        Localize.LoadLanguage(1);
        var (shown, _) = MakeLabel("PLAY", "");
        var (hidden, _) = MakeLabel("PLAY", "");
        var (disabled, disabledLoc) = MakeLabel("PLAY", "");
        // Two ways of being off are covered, an inactive object and a disabled component. Both
        // labels keep the old language through the refresh.
        hidden.gameObject.SetActive(false);
        disabledLoc.enabled = false;

        Localize.LoadLanguage(2);
        Localize.RefreshAll();
        Assert.Equal(("Jouer", "Play", "Play"), (shown.text, hidden.text, disabled.text));
    }

    [Fact]
    public void AttachFillsATextBuiltByCode()
    {
        Localize.LoadLanguage(2);
        var go = GameObject.CreateUI("Label");
        var text = go.AddComponent<Text>();
        Localize.Attach(text, "PLAY");
        Assert.Equal("Jouer", text.text);
    }

    /// <summary>
    /// The object stays inactive until the text and key are set. On an active object, adding
    /// Localize would enable it at once, before it had a key to look up.
    /// </summary>
    private (Text text, Localize loc) MakeLabel(string key, string initial)
    {
        var go = GameObject.CreateUI("Label");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.text = initial;
        var loc = go.AddComponent<Localize>();
        loc.key = key;
        go.SetActive(true);
        return (text, loc);
    }
}
