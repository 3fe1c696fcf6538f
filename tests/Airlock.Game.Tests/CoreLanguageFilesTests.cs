/*
 * Holds every language file against the English one, key by key. Load fetches a file through the
 * game's asset registry and fails the test if it is absent; Entries runs the game's own parser
 * over it. The theories run once per distinct file name from Localize.langIndex, so a language
 * added there is covered without a new test, though the pinned count must be raised.
 */
using System.Text.RegularExpressions;
using Airlock.Game;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The shipped language files, read the way the game reads them.</summary>
public sealed class CoreLanguageFilesTests
{
    /// <summary>
    /// Each of these must be present in every file and, outside English, must have a text that
    /// differs from the English.
    /// </summary>
    private static readonly string[] CodeKeys =
    {
        "HOW_TO_PLAY_CONTENT", "PUSH_MSG_1", "PUSH_MSG_2", "PUSH_MSG_3", "PUSH_MSG_4", "PUSH_MSG_5", "GAME_START_IN",
        "THERE_IS_IMPOSTOR", "THERE_ARE_IMPOSTOR", "PLAYER_LEFT_ROOM", "VOTE_BEGIN_IN", "VOTE_END_IN", "VOTE_END_IN_RED",
        "PROCEEDING_IN", "NO_EJECT_SKIP", "NO_EJECT_TIE", "IS_IMPOSTOR", "IS_NOT_IMPOSTOR", "IMPOSTOR_REMAIN_N",
        "IMPOSTOR_REMAIN_1", "EMERGENCY_DEFUSE_BOMB", "EMERGENCY_DEFUSE_BOMB_FAILED",
    };

    /// <summary>
    /// The English text of these must contain {0}; the other files are held to it through the
    /// placeholder count.
    /// </summary>
    private static readonly string[] WithValue =
    {
        "GAME_START_IN", "THERE_ARE_IMPOSTOR", "PLAYER_LEFT_ROOM", "VOTE_BEGIN_IN", "VOTE_END_IN", "VOTE_END_IN_RED",
        "PROCEEDING_IN", "IS_IMPOSTOR", "IS_NOT_IMPOSTOR", "IMPOSTOR_REMAIN_N", "IMPOSTOR_REMAIN_1", "EMERGENCY_DEFUSE_BOMB",
    };

    /// <summary>
    /// Distinct, so that language ids sharing a file do not run the same case twice.
    /// </summary>
    public static TheoryData<string> FileNames() => new(Localize.langIndex.Distinct());

    private static string Load(string fileName)
    {
        var text = GameClients.Assets.LoadText(Localize.AssetPrefix + fileName);
        Assert.True(text is not null, $"language file '{fileName}' is not in the build output");
        return text!;
    }

    /// <summary>
    /// Stays a list, since a dictionary could not hold a repeated key for the tests to find.
    /// </summary>
    private static List<KeyValuePair<string, string>> Entries(string fileName) => LanguageFile.Parse(Load(fileName)).ToList();

    [Fact]
    public void ThereIsAFileForEveryLanguageId() => Assert.Equal(13, Localize.langIndex.Distinct().Count());

    [Theory]
    [MemberData(nameof(FileNames))]
    public void EveryFileHoldsTheEnglishKeysOnceAndEveryLineIsAnEntry(string fileName)
    {
        // Carriage returns are trimmed so files with either line ending count alike, and blank
        // lines are allowed. Any other line that yields no entry makes the two counts differ.
        var lines = Load(fileName).Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        var entries = Entries(fileName);
        Assert.Equal(lines.Count, entries.Count);
        Assert.Equal(entries.Count, entries.Select(e => e.Key).Distinct().Count());
        // Both sides are sorted, so a file may list its keys in any order.
        Assert.Equal(Entries("english").Select(e => e.Key).Order(), entries.Select(e => e.Key).Order());
        Assert.All(CodeKeys, k => Assert.Contains(entries, e => e.Key == k));
        Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"{fileName}: {e.Key} is empty"));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void PlaceholdersLineBreaksAndColoursMatchTheEnglish(string fileName)
    {
        var english = Entries("english").ToDictionary(e => e.Key, e => e.Value);
        foreach (var (key, text) in Entries(fileName))
        {
            var en = english[key];
            // Only the number of placeholders is compared, so a translation may put {1} before
            // {0}.
            Assert.True(Regex.Matches(text, @"\{\d\}").Count == Regex.Matches(en, @"\{\d\}").Count, $"{fileName}: {key} placeholders");
            Assert.True(Regex.Matches(text, "<br>").Count == Regex.Matches(en, "<br>").Count, $"{fileName}: {key} line breaks");
            Assert.True(text.Contains("<color=red>") == en.Contains("<color=red>"), $"{fileName}: {key} colour");
            Assert.Equal(key, key.Trim());
            // The result is thrown away: Format itself throws on a stray brace or on an index
            // above 1, and that fails the test.
            _ = string.Format(text, "x", "y");
        }
        Assert.All(WithValue, k => Assert.Contains("{0}", english[k]));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void TranslationsAreNotEnglishCopies(string fileName)
    {
        if (fileName == "english") return;
        var english = Entries("english").ToDictionary(e => e.Key, e => e.Value);
        var entries = Entries(fileName);
        var same = entries.Count(e => e.Value == english[e.Key]);
        // Some equal texts are tolerated, such as names. The division is whole: of 100 entries,
        // 100 / 8 = 12, so 11 may match.
        Assert.True(same < entries.Count / 8, $"{fileName}: {same} of {entries.Count} texts are the English ones");
        Assert.All(CodeKeys, k => Assert.NotEqual(english[k], entries.First(e => e.Key == k).Value));
    }
}
