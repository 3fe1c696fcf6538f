/*
 * Drives the preference store over real files in a temporary folder: it saves a value, damages the
 * main file, opens the store again and checks which values survive and what notice is given. Open
 * builds a new store on the same folder, so each call stands for another run of the game. Two
 * cases go further: one tampers with an owned-items entry in a memory store, and one boots a whole
 * client on a damaged profile to see the notice on the home screen.
 */
using System.Text;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Damaged profile files: moved aside once, the last good copy put back, the player told once, nothing bought lost.</summary>
public sealed class ProfileRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every case, so the Guid gives each case its own folder and
    /// no damaged file reaches another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "airlock-recovery-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by every store that Open makes, so a test can search the entries of all its openings
    /// together.
    /// </summary>
    private readonly LogSink log = new("test") { Writer = null };

    private string FilePath => Path.Combine(folder, FilePreferenceStore.FileName);
    private string LastGoodPath => Path.Combine(folder, FilePreferenceStore.LastGoodFileName);

    /// <summary>
    /// xUnit calls this after each case. The check is needed because the memory-store case creates
    /// no folder, and Directory.Delete throws on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private FilePreferenceStore Open() => FilePreferenceStore.Open(folder, log);

    /// <summary>A profile that was saved with 750 coins, then had its file damaged.</summary>
    private void SavedThenDamaged(byte[] damage, bool keepLastGood)
    {
        // No save or close call follows, so this single write must already have put 750 in both
        // the main file and the last good copy.
        Open().SetInt("user_coin", 750);
        File.WriteAllBytes(FilePath, damage);
        if (!keepLastGood) File.Delete(LastGoodPath);
    }

    /// <summary>
    /// Each row breaks the file at another stage: cut-off JSON, no bytes at all, bytes that are not
    /// UTF-8, valid JSON syntax whose escapes are not whole text, wrong kinds of value, and 500
    /// levels of nesting. The first element only names the row when an assertion fails.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "torn mid-write", "{\"airlock_profile\": 1, \"values\": {\"user_coin\": {\"int\": 5, \"tag\""u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "not UTF-8", new byte[] { (byte)'{', 0xFF, 0xFE, (byte)'}' } },
        { "a lone surrogate in a value", "{\"airlock_profile\": 1, \"values\": {\"user_name\": {\"string\": \"\\ud800\", \"tag\": \"x\"}}}"u8.ToArray() },
        { "a lone surrogate in a key", "{\"airlock_profile\": 1, \"values\": {\"\\udfff\": {\"int\": 1, \"tag\": \"x\"}}}"u8.ToArray() },
        { "wrong types", "{\"airlock_profile\": \"1\", \"values\": []}"u8.ToArray() },
        { "nested past any profile", Encoding.UTF8.GetBytes(new string('[', 500) + new string(']', 500)) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_once_and_the_last_good_copy_takes_its_place(string what, byte[] damage)
    {
        SavedThenDamaged(damage, keepLastGood: true);
        var s = Open();
        // The fallback of 100 differs from the saved 750, so a lost value cannot pass as a
        // restored one.
        Assert.True(750 == s.GetInt("user_coin", 100), what);
        Assert.Equal(damage, File.ReadAllBytes(FilePath + ".bad"));
        // Taking the notice clears it, which is why the same call on the next line must answer
        // None.
        Assert.Equal(ProfileRecovery.RestoredLastGood, s.TakeRecoveryNotice());
        Assert.Equal(ProfileRecovery.None, s.TakeRecoveryNotice());

        // The restored profile is the file again: the next run reads it without a word.
        var next = Open();
        Assert.Equal(750, next.GetInt("user_coin", 100));
        Assert.Equal(ProfileRecovery.None, next.TakeRecoveryNotice());
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Without_a_good_copy_the_profile_starts_fresh_and_says_so(string what, byte[] damage)
    {
        SavedThenDamaged(damage, keepLastGood: false);
        var s = Open();
        // With no copy to restore, the caller's own default of 100 comes back.
        Assert.True(100 == s.GetInt("user_coin", 100), what);
        Assert.Equal(ProfileRecovery.StartedFresh, s.TakeRecoveryNotice());
        // The log also holds what the first, healthy opening wrote, so exactly one such error
        // means that only the second opening moved a file aside.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("prefs.json.bad"));
    }

    [Fact]
    public void A_damaged_last_good_copy_is_no_copy()
    {
        // Both files are bad here, so there is nothing left to restore. The copy parses as JSON,
        // but its key is a lone surrogate.
        SavedThenDamaged("{ torn"u8.ToArray(), keepLastGood: true);
        File.WriteAllText(LastGoodPath, "{\"airlock_profile\": 1, \"values\": {\"\\ud800\": 1}}");
        Assert.Equal(ProfileRecovery.StartedFresh, Open().TakeRecoveryNotice());
    }

    [Fact]
    public void Text_with_a_lone_surrogate_is_stored_as_whole_text()
    {
        var s = Open();
        // U+D800 is half of a surrogate pair. The store swaps it for U+FFFD when saving, and the
        // second Open proves that what reached the disk can be read, so a player's odd name does
        // not damage his own profile.
        s.SetString("user_name", "Ann\ud800");
        Assert.Equal("Ann\ufffd", Open().GetString("user_name"));
    }

    [Fact]
    public void An_owned_items_entry_whose_tag_fails_is_not_written_over_until_the_player_changes_the_set()
    {
        var store = new MemoryPreferenceStore();
        var ctx = GameClients.Create(profile: store);
        using var _ = ctx.Enter();
        GameMaster.LoadUserData();
        GameMaster.AddToUserItem(13);
        GameMaster.AddToUserItem(21);
        // Only the text is replaced. The entry keeps the tag made for the earlier text, so the tag
        // no longer fits and item 20 appears without a purchase.
        var stored = store.Entries[ProfileKeys.ListUserItem] with { Text = "8;9;11;12;13;21;20" };
        store.Entries[ProfileKeys.ListUserItem] = stored;
        store.Entries[ProfileKeys.StartTimePlayGame] = store.Entries[ProfileKeys.StartTimePlayGame] with { Text = "1" };
        var startStored = store.Entries[ProfileKeys.StartTimePlayGame];
        // Taken after the tampering, so any write made by the second load shows up as a
        // difference.
        var writes = store.Writes;

        GameMaster.LoadUserData();
        // The set in memory falls back to 8, 9, 11 and 12, dropping even 13 and 21, while the
        // stored entry stays as it was.
        Assert.Equal("8;9;11;12", GameMaster.DicUserItem.ToText());
        Assert.Equal(stored, store.Entries[ProfileKeys.ListUserItem]);
        Assert.Equal(startStored, store.Entries[ProfileKeys.StartTimePlayGame]);
        Assert.Equal(writes, store.Writes);

        // A purchase is the player's own change: the set he sees is what is stored from then on.
        GameMaster.AddToUserItem(14);
        // Item 14 joins the fallback set, and the result replaces the entry that the load had left
        // alone.
        Assert.Equal("8;9;11;12;14", store.GetString(ProfileKeys.ListUserItem));
    }

    [Fact]
    public void The_home_screen_tells_the_player_once_that_the_profile_was_moved_aside()
    {
        var profiles = Path.Combine(folder, "data");
        var settings = new LaunchSettings { ProfileName = "p1", DataFolder = profiles, Headless = true };
        // The damaged file must lie in the folder the settings resolve to, and before the factory
        // opens the store. No last good copy is put beside it, so the profile starts fresh.
        var profileFolder = settings.ResolveProfileFolder();
        Directory.CreateDirectory(profileFolder);
        File.WriteAllText(Path.Combine(profileFolder, FilePreferenceStore.FileName),
            "{\"airlock_profile\": 1, \"values\": {\"user_name\": {\"string\": \"\\ud800\", \"tag\": \"x\"}}}");

        var ctx = GameClients.Create();
        ctx.SetService(settings);
        ctx.SetService<IPreferenceStore>(ProfileStoreFactory.Open(settings, log));
        ctx.AllowLog(HomeHost.NoConfigServer, LogLevel.Error);
        ctx.Boot();
        using var _ = ctx.Enter();
        ctx.RunUntil(() => HomeController.staticScript is { PlayerAtHome: not null }, 20, "the home screen");
        var home = HomeController.staticScript!;

        Assert.Equal(100, GameMaster.UserCoin);
        Assert.True(home.PanelProfileNotice!.activeSelf);
        Assert.Equal(Localize.translate("PROFILE_FRESH_TEXT"), home.TxtProfileNotice!.text);
        // Guards the line above, which would also pass if both sides held the untranslated key.
        Assert.NotEqual("PROFILE_FRESH_TEXT", home.TxtProfileNotice.text);
        Assert.True(home.CloseTopPanel());
        Assert.False(home.PanelProfileNotice.activeSelf);

        SceneManager.LoadScene(GameSetup.HomeSceneIndex);
        // The comparison with the old controller makes the wait end only on a newly built home
        // screen. Without it the first controller could satisfy the condition at once.
        ctx.RunUntil(() => HomeController.staticScript is { PlayerAtHome: not null } h && h != home, 20, "the home screen again");
        Assert.False(HomeController.staticScript!.PanelProfileNotice!.activeSelf);
    }
}
