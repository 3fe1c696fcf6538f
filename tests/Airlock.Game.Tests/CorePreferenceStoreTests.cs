/*
 * Tests the profile store: saving to disk, spotting values changed by hand, recovering from
 * damaged files, and choosing the folder and keys. Each test has its own temporary root, and
 * calling Open again plays the part of a new game start, so what it returns was read from disk.
 * Next to the main file there may be a last good copy, a leftover ".tmp" file and a ".bad" file
 * that was moved aside. ProfileStoreFactory turns to memory when the folder cannot be used.
 */
using System.Text.Json.Nodes;
using Airlock.Game.Platform;

namespace Airlock.Game.Tests;

public sealed class CorePreferenceStoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "airlock-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogSink log = new("test") { Writer = null };

    private string Folder => Path.Combine(root, "profiles", "p1");
    private string FilePath => Path.Combine(Folder, FilePreferenceStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private FilePreferenceStore Open() => FilePreferenceStore.Open(Folder, log);

    [Fact]
    public void ValuesSurviveReopeningAndEveryWriteLeavesACompleteFile()
    {
        var a = Open();
        a.SetInt("user_coin", 250);
        a.SetString("user_name", "Kai \"the\" Pilot ✈");
        a.SetInt("neg", -7);
        // A ".tmp" file still present here would mean that a write had not been carried through to
        // the main file.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.NotNull(PreferenceFileFormat.TryParse(File.ReadAllBytes(FilePath)));

        var b = Open();
        Assert.Equal(250, b.GetInt("user_coin", 100));
        Assert.Equal("Kai \"the\" Pilot ✈", b.GetString("user_name"));
        Assert.Equal(-7, b.GetInt("neg"));
        Assert.Equal(5, b.GetInt("missing", 5));
        // The stored value is an integer, so reading it as a string gives the caller's default and
        // not "250".
        Assert.Equal("x", b.GetString("user_coin", "x"));
    }

    [Fact]
    public void AnUnchangedValueIsNotRewritten()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.SetInt("a", 1);
        s.SetString("b", "t");
        s.SetString("b", "t");
        // Four calls but only two changes, so the file is written twice.
        Assert.Equal(2, s.Writes);
    }

    [Fact]
    public void AHandEditedValueComesBackFromTheLastGoodCopyElseReadsAsItsDefault()
    {
        var s = Open();
        s.SetInt("user_coin", 120);
        s.SetString("user_name", "Ivy");
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
        // The number changes but its tag stays, so the two no longer agree. The added hat_id has a
        // tag that does not fit either.
        json["values"]!["user_coin"]!["int"] = 999999;
        json["values"]!["hat_id"] = new JsonObject { ["int"] = 4, ["tag"] = "AAAA" };
        File.WriteAllText(FilePath, json.ToJsonString());

        var reopened = Open();
        // The 120 comes from the last good copy. That copy never held hat_id, so hat_id reads as
        // the default and is marked as damaged.
        Assert.Equal(120, reopened.GetInt("user_coin", 100));
        Assert.Equal(0, reopened.GetInt("hat_id", 0));
        Assert.True(reopened.HasDamagedValue("hat_id"));
        Assert.Equal("Ivy", reopened.GetString("user_name"));
        // Damaged values do not condemn the whole file: it is not moved aside, no recovery is
        // announced, and the untouched name still reads normally.
        Assert.False(File.Exists(FilePath + ".bad"));
        Assert.Equal(ProfileRecovery.None, reopened.TakeRecoveryNotice());

        // With the copy gone there is nowhere to get 120 from, so the caller's default of 100 is
        // returned.
        File.Delete(Path.Combine(Folder, FilePreferenceStore.LastGoodFileName));
        var alone = Open();
        Assert.Equal(100, alone.GetInt("user_coin", 100));
        Assert.True(alone.HasDamagedValue("user_coin"));
    }

    [Fact]
    public void OtherKeysMakeEveryValueReadAsItsDefault()
    {
        var s = Open();
        s.SetInt("user_coin", 120);
        var other = Open();
        // The values were tagged under the previous keys, so after the change their tags no longer
        // match and they count as unreadable.
        other.SetKeys("abcdefghijklmnopqrstu", "bcdefghijklmnopqrstuv", "cdefghijklmnopqrstuvw", "defghijklmnopqrstuvwx");
        Assert.Equal(100, other.GetInt("user_coin", 100));
        Assert.Throws<ArgumentException>(() => other.SetKeys("short", "b", "c", "d"));
    }

    /// <summary>
    /// The rows cover text that is not JSON, a file cut off halfway, a root that is a list, a
    /// missing marker, a marker number other than 1, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"airlock_profile\": 1, \"values\": {\"user_coin\": {\"int\": 5, \"tag\"")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"airlock_profile\": 7, \"values\": {}}")]
    [InlineData("")]
    public void ATornOrForeignFileIsMovedAsideAndTheProfileStartsFresh(string content)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(FilePath, content);

        var s = Open();
        Assert.Equal(100, s.GetInt("user_coin", 100));
        // The old content is kept unchanged under the new name, so nothing is lost, and the main
        // path is free for the next write.
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("prefs.json.bad"));
        s.SetInt("user_coin", 3);
        Assert.Equal(3, Open().GetInt("user_coin"));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashIsHarmless()
    {
        var s = Open();
        s.SetInt("user_coin", 77);
        // The half-written text is in the temporary file only, so the main file still gives 77.
        // The next write must also cope with a ".tmp" that already exists.
        File.WriteAllText(FilePath + ".tmp", "{\"airlock_prof");
        var reopened = Open();
        Assert.Equal(77, reopened.GetInt("user_coin"));
        reopened.SetInt("user_coin", 78);
        Assert.Equal(78, Open().GetInt("user_coin"));
    }

    [Fact]
    public void AnUnusableProfileFolderGivesAnInMemoryProfileAndOneClearLine()
    {
        Directory.CreateDirectory(root);
        // A plain file where the data folder should be makes creating folders below it fail,
        // whatever rights the user running the test has.
        var blocker = Path.Combine(root, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var settings = new LaunchSettings { DataFolder = blocker, ProfileName = "p1" };

        var store = ProfileStoreFactory.Open(settings, log);
        Assert.IsType<MemoryPreferenceStore>(store);
        store.SetInt("user_coin", 5);
        Assert.Equal(5, store.GetInt("user_coin"));
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("in-memory profile", line.Message);
        Assert.Contains(Path.Combine(blocker, "profiles", "p1"), line.Message);
    }

    [Theory]
    [InlineData("../escape", false)]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData("with space", false)]
    [InlineData("/abs", false)]
    [InlineData("player_2-b", true)]
    public void ProfileNamesCannotLeaveTheProfilesFolder(string name, bool valid)
    {
        Assert.Equal(valid, LaunchSettings.IsValidProfileName(name));
        var settings = new LaunchSettings { DataFolder = root, ProfileName = name };
        var store = ProfileStoreFactory.Open(settings, log);
        // A name that is not allowed still gives a working store, but not one backed by files, so
        // the name never becomes part of a path that is written to.
        Assert.Equal(valid, store is FilePreferenceStore);
        if (!valid)
        {
            Assert.Contains(log.Entries, e => e.Message.Contains("is not allowed"));
            Assert.Throws<ArgumentException>(settings.ResolveProfileFolder);
            // The profiles folder itself may exist; what must not happen is that something was
            // created inside it.
            Assert.False(Directory.Exists(Path.Combine(root, "profiles")) && Directory.EnumerateFileSystemEntries(Path.Combine(root, "profiles")).Any());
        }
    }

    [Fact]
    public void KeysComeFromTheOverrideFileAndABadOneIsReportedWithoutItsContent()
    {
        Directory.CreateDirectory(root);
        var good = Path.Combine(root, "keys.json");
        File.WriteAllText(good, "[\"111111111111111111111\",\"2222222222222222222222\",\"33333333333333333333333\",\"444444444444444444444\"]");
        // The environment lookup is passed in as a function, so the test can supply the path
        // without changing the real process environment.
        var keys = PreferenceKeys.Resolve(root, log, k => k == PreferenceKeys.EnvironmentVariable ? good : null);
        Assert.Equal("2222222222222222222222", keys.Key2);
        Assert.DoesNotContain("222", keys.ToString());

        File.WriteAllText(Path.Combine(root, PreferenceKeys.FileName), "[\"secret-but-too-short\"]");
        // One bad entry rejects the whole file: the result is the built-in set itself, not a
        // mixture. The log has to mention this without quoting what the file contained.
        Assert.Same(PreferenceKeys.Default, PreferenceKeys.Resolve(root, log, _ => null));
        Assert.Contains(log.Entries, e => e.Message.Contains("built-in keys"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret"));
        Assert.All(new[] { PreferenceKeys.Default.Key1, PreferenceKeys.Default.Key2, PreferenceKeys.Default.Key3, PreferenceKeys.Default.Key4 },
            k => Assert.True(PreferenceKeys.IsValidKey(k)));
    }
}
