/*
 * Tests the static GameMaster profile against an in-memory preference store: defaults, writes,
 * reloads, owned sets, tampering and values that are not stored. The constructor builds a client
 * over the store and enters its scope, so GameMaster's static members answer for that client until
 * Dispose leaves it. Most tests seed or damage the store, call GameMaster.LoadUserData and compare
 * the members with the stored entries; the seeding has to come before the load that should see it.
 * Tests about a later run or a separate client create another context and enter it on top of the
 * first.
 */
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public sealed class CoreProfileTests : IDisposable
{
    private readonly ClientContext ctx;
    private readonly ClientContext.Scope scope;
    /// <summary>
    /// Initialised before the constructor body runs, so it already exists when the client is
    /// created over it. The tests keep this reference to seed, edit and count entries behind
    /// GameMaster's back.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();

    public CoreProfileTests()
    {
        ctx = GameClients.Create(profile: store);
        scope = ctx.Enter();
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so no case sees
    /// the store or scope of another.
    /// </summary>
    public void Dispose() => scope.Dispose();

    [Fact]
    public void FreshInstallReadsEveryDefaultAndStoresTheFirstLaunchFacts()
    {
        GameMaster.LoadUserData();

        Assert.Equal(("10000", "", 1, 100, 0), (GameMaster.UserId, GameMaster.UserName, GameMaster.UserCountry, GameMaster.UserCoin, GameMaster.UserScore));
        Assert.Equal((0, 0, 0, 2, 1), (GameMaster.HatId, GameMaster.SkinId, GameMaster.PetId, GameMaster.WeaponId, GameMaster.LastColorId));
        Assert.Equal((1, 1, 1, 100, 100), (GameMaster.SettingSound, GameMaster.SettingMusic, GameMaster.SettingBlood,
            GameMaster.SettingJoystick, GameMaster.SettingSensitivity));
        Assert.Equal((0, 0, 0, 0, 0, 0), (GameMaster.SettingLanguage, GameMaster.SettingServer, GameMaster.CountShowRate,
            GameMaster.FirstDailyReward, GameMaster.HaveImpostor, GameMaster.WantImpostorCounter));
        Assert.Equal(0L, GameMaster.LastTimeCheckDailyReward);
        Assert.All(Enumerable.Range(1, 7), d => Assert.Equal(0, GameMaster.GetRewardDay(d)));
        // The starting weapons are written to the store during the load, while the empty skin set
        // leaves no key at all.
        Assert.Equal(new[] { 8, 9, 11, 12 }, GameMaster.DicUserItem);
        Assert.Empty(GameMaster.DicUserSkin);
        Assert.Equal("8;9;11;12", store.GetString(ProfileKeys.ListUserItem, "?"));
        Assert.False(store.HasKey(ProfileKeys.ListUserSkin));

        // Exact equality works because the clock is virtual and nothing advances it between the
        // load and this read.
        var now = TimeValue.FromDateTime(ctx.Clock.LocalNow);
        Assert.Equal(now, GameMaster.StartTimePlayGame);
        Assert.Equal(now, GameMaster.BeginTimePlayGame);
        Assert.Equal(now.ToString(), store.GetString(ProfileKeys.StartTimePlayGame));
        Assert.Equal(now.ToString(), store.GetString(ProfileKeys.BeginTimePlayGame));
        // SettingLanguage was read as 0 above, so a missing key must give the default without
        // being created.
        Assert.False(store.HasKey(ProfileKeys.SettingLanguage));
    }

    [Fact]
    public void SettersStoreAtOnceAndALaterRunReadsThem()
    {
        GameMaster.LoadUserData();
        GameMaster.UserCoin = 2345;
        GameMaster.UserName = "Nova";
        // This value is larger than an int can hold (2,147,483,647), so it also proves that the
        // setting survives as a long.
        GameMaster.LastTimeCheckDailyReward = 638_000_000_000;
        GameMaster.RewardDay3 = 1;
        GameMaster.AddToUserSkin(5);
        var firstLaunch = GameMaster.StartTimePlayGame;

        // The second client shares the store but sets its own clock start. StartTimePlayGame can
        // therefore match firstLaunch only if it is read back and not stamped again.
        var later = GameClients.Create(profile: store, configure: o => o.LocalStartTime = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
        using var _ = later.Enter();
        GameMaster.LoadUserData();
        Assert.Equal((2345, "Nova", 638_000_000_000L, 1), (GameMaster.UserCoin, GameMaster.UserName, GameMaster.LastTimeCheckDailyReward, GameMaster.RewardDay3));
        Assert.True(GameMaster.CheckUserSkin(5));
        Assert.Equal(firstLaunch, GameMaster.StartTimePlayGame);
    }

    /// <summary>
    /// Order matters because the text is saved as it stands. For "remove 8, remove 12, add 8" the
    /// set goes from 8;9;11;12 to 9;11, and 8 then comes back at the end, giving 9;11;8. Adding an
    /// owned id again neither moves nor repeats it.
    /// </summary>
    [Theory]
    [InlineData("add 13, remove 9", "8;11;12;13")]
    [InlineData("add 6, add 7, add 6", "8;9;11;12;6;7")]
    [InlineData("remove 8, remove 12, add 8", "9;11;8")]
    [InlineData("x3 6 7 10, remove 7", "8;9;11;12;6;10")]
    [InlineData("x4 8 9 11 12", "8;9;11;12")]
    public void OwnedWeaponTextFollowsTheOrderOfAdding(string steps, string expected)
    {
        GameMaster.LoadUserData();
        foreach (var step in steps.Split(", "))
        {
            // The first word of a step names the operation and the rest are its ids, so x3 needs
            // three numbers and x4 four.
            var p = step.Split(' ');
            var ids = p.Skip(1).Select(int.Parse).ToArray();
            switch (p[0])
            {
                case "add": GameMaster.AddToUserItem(ids[0]); break;
                case "remove": GameMaster.RemoveUserItem(ids[0]); break;
                case "x3": GameMaster.AddToUserItemx3(ids[0], ids[1], ids[2]); break;
                case "x4": GameMaster.AddToUserItemx4(ids[0], ids[1], ids[2], ids[3]); break;
            }
        }
        // The stored text and the set in memory are checked separately, so a change that reaches
        // just one of them fails.
        Assert.Equal(expected, store.GetString(ProfileKeys.ListUserItem));
        Assert.Equal(expected, GameMaster.DicUserItem.ToText());
    }

    [Fact]
    public void UnchangedOwnedSetsAreNotWritten()
    {
        GameMaster.LoadUserData();
        // Leaves the set as 8;9;11;12;6;7;13, so the three calls after the counter is read ask for
        // nothing new.
        GameMaster.AddToUserItemx3(6, 7, 13);
        var writes = store.Writes;

        GameMaster.AddToUserItem(8);
        GameMaster.RemoveUserItem(99);
        GameMaster.AddToUserItemx4(6, 7, 8, 9);
        Assert.Equal(writes, store.Writes);

        // Here 6 and 7 are owned and 10 is new, so the whole call may cost one write and append
        // one id.
        GameMaster.AddToUserItemx3(6, 7, 10);
        Assert.Equal(writes + 1, store.Writes);
        Assert.Equal("8;9;11;12;6;7;13;10", store.GetString(ProfileKeys.ListUserItem));
    }

    /// <summary>
    /// The set is the starting 8, 9, 11, 12 and the comparison is strict: 10 gives 11, while 12 has
    /// nothing above it and falls to weapon 1.
    /// </summary>
    [Theory]
    [InlineData(6, 8)]
    [InlineData(10, 11)]
    [InlineData(21, 1)]
    [InlineData(12, 1)]
    [InlineData(0, 8)]
    public void FallbackWeaponIsTheFirstOwnedIdAboveIt(int curr, int expected)
    {
        GameMaster.LoadUserData();
        Assert.Equal(expected, GameMaster.GetMaxWeapon(curr));
    }

    [Fact]
    public void FallbackWeaponFollowsTheSetOrderNotTheSmallestId()
    {
        // Both 15 and 11 are above 10. The search walks the set in its order and stops at 15,
        // although 11 is the smaller id.
        store.SetString(ProfileKeys.ListUserItem, "15;13;8;9;11;12");
        GameMaster.LoadUserData();
        Assert.Equal(15, GameMaster.GetMaxWeapon(10));
        // Emptied in memory without another load, because a load puts missing starting weapons
        // back. With nothing left above 6 the answer is 1.
        foreach (var id in new[] { 15, 13, 8, 9, 11, 12 }) GameMaster.RemoveUserItem(id);
        Assert.Equal(1, GameMaster.GetMaxWeapon(6));
    }

    /// <summary>
    /// An impostor match sets the pair to (1, 0). An innocent one raises the counter, and
    /// HaveImpostor drops to 0 when the counter reaches 2. So after the impostor match the pairs
    /// run (1, 1), (0, 2), (0, 3).
    /// </summary>
    [Fact]
    public void ImpostorHistoryCoversTheImpostorMatchAndTheNextInnocentOne()
    {
        GameMaster.LoadUserData();
        var roles = new[] { false, true, false, false, false, true, true, false };
        var seen = new List<(int have, int counter)>();
        foreach (var impostor in roles)
        {
            GameMaster.UpdateImpostorHistory(impostor);
            seen.Add((GameMaster.HaveImpostor, GameMaster.WantImpostorCounter));
        }
        Assert.Equal(new[] { (0, 1), (1, 0), (1, 1), (0, 2), (0, 3), (1, 0), (1, 0), (1, 1) }, seen);
        Assert.Equal(1, store.GetInt(ProfileKeys.HaveImpostor));
        Assert.Equal(1, store.GetInt(ProfileKeys.WantImpostorCounter));
    }

    /// <summary>
    /// Empty, non-numeric and repeated parts are dropped, then the missing starting weapons are
    /// appended: "8;;x;9;8;12" parses to 8, 9, 12 and gains 11 at the end.
    /// </summary>
    [Theory]
    [InlineData("8;;x;9;8;12", new[] { 8, 9, 12, 11 })]
    [InlineData(";", new[] { 8, 9, 11, 12 })]
    [InlineData("13;13;abc;-;14", new[] { 13, 14, 8, 9, 11, 12 })]
    public void DamagedOwnedSetTextLoadsEachValidIdOnce(string stored, int[] expected)
    {
        store.SetString(ProfileKeys.ListUserItem, stored);
        store.SetString(ProfileKeys.ListUserSkin, stored);
        GameMaster.LoadUserData();
        Assert.Equal(expected, GameMaster.DicUserItem);
        // The skin set gets the same text but no starting ids, so it must equal the plain parse.
        Assert.Equal(OwnedSet.Parse(stored), GameMaster.DicUserSkin);
        Assert.Equal(GameMaster.DicUserSkin.Distinct(), GameMaster.DicUserSkin);
    }

    [Fact]
    public void TamperedValuesReadAsTheirDefaults()
    {
        GameMaster.LoadUserData();
        // Coins and weapons are first moved away from their defaults, so that a fallback can be
        // told from a value that was kept.
        GameMaster.UserCoin = 50;
        GameMaster.AddToUserItem(21);
        var coin = store.Entries[ProfileKeys.UserCoin];
        // The copy changes the text alone and leaves the rest of the entry as it was written,
        // which is how the load can notice the edit.
        store.Entries[ProfileKeys.UserCoin] = coin with { Text = "999999" };
        var items = store.Entries[ProfileKeys.ListUserItem];
        store.Entries[ProfileKeys.ListUserItem] = items with { Text = items.Text + ";20" };
        store.Entries[ProfileKeys.StartTimePlayGame] = store.Entries[ProfileKeys.StartTimePlayGame] with { Text = "1" };

        ((VirtualClock)ctx.Clock).Advance(3600);
        // An hour has passed since the first load, so a start time stamped again differs from the
        // earlier one.
        GameMaster.LoadUserData();
        Assert.Equal(100, GameMaster.UserCoin);
        // The whole list falls back, not just the added 20: weapon 21, which was properly added,
        // is lost as well.
        Assert.Equal("8;9;11;12", GameMaster.DicUserItem.ToText());
        Assert.Equal(TimeValue.FromDateTime(ctx.Clock.LocalNow), GameMaster.StartTimePlayGame);
    }

    [Fact]
    public void PriceTablesHoldExactlyTheShopItems()
    {
        // Range(13, 9) covers ids 13 to 21, and the prices below follow that order, so 13 costs
        // 500 and 21 costs 5000. The keys are sorted because a dictionary promises no order.
        Assert.Equal(Enumerable.Range(13, 9), GameMaster.ListWeaponPrice.Keys.Order());
        Assert.Equal(new[] { 500, 800, 1000, 1500, 1500, 1500, 2000, 3000, 5000 }, Enumerable.Range(13, 9).Select(i => GameMaster.ListWeaponPrice[i]));
        Assert.Equal(Enumerable.Range(1, 10), GameMaster.ListSkinPrice.Keys.Order());
        Assert.Equal(new[] { 2000, 2500, 2500, 2500, 2500, 2500, 3000, 3000, 3000, 3000 }, Enumerable.Range(1, 10).Select(i => GameMaster.ListSkinPrice[i]));
    }

    [Fact]
    public void TransientValuesStartFreshInEveryClient()
    {
        GameMaster.MapId = "Map_3";
        GameMaster.IsImpostor = true;
        // The list is changed in place, so a list instance shared between clients would show the 4
        // in the second one.
        GameMaster.ListBombPos.Add(4);
        var other = GameClients.Create("other");
        using var _ = other.Enter();
        Assert.Equal(((byte)1, (byte)0, "", 10, 0, "", false), (GameMaster.BatleMode, GameMaster.JoinMode, GameMaster.PrivateRoomId,
            GameMaster.MaxPlayer, GameMaster.MapCreatedId, GameMaster.MapId, GameMaster.IsImpostor));
        Assert.Empty(GameMaster.ListBombPos);
        Assert.Equal(46, GameMaster.ForceUpdateVersion);
    }

    [Fact]
    public void DayOfATimeIsItsMidnight()
    {
        var t = TimeValue.FromDateTime(new DateTime(2026, 1, 5, 17, 42, 9));
        Assert.Equal(TimeValue.FromDateTime(new DateTime(2026, 1, 5)), TimeValue.DayOf(t));
    }
}
