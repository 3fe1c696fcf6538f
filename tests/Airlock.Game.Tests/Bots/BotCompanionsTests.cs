/*
 * Runs BotCompanions against a real lobby scenario: a player enters a room and the test watches
 * the bots arrive, follow and leave. The Companions helper builds the object and hooks its Tick to
 * the host's frames, so the bots act only while the scenario's clock runs. The tests act as the
 * player through Scenario.As or LobbyFixture.As, wait with RunUntil and compare room counts,
 * scenes and bot traces.
 */
using Airlock.Game.Bots;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Playing alone on the game's own server: bots fill the player's lobby, follow the setting and come along to the next room.</summary>
public sealed class BotCompanionsTests
{
    private static BotCompanions Companions(LobbyFixture f, ClientContext player, int max = BotCompanions.MaxBots)
    {
        // The setting is read again on each call, inside the player's context, so a switch flipped
        // in the lobby takes effect without rebuilding the companions.
        var companions = new BotCompanions(player, f.Bots(seed: 9, timeToWait: 200), () => Scenario.As(player, () => GameMaster.SettingBots == 1), max);
        companions.Prepare();
        f.S.Host.AfterFrames.Add(companions.Tick);
        return companions;
    }

    [Fact]
    public void Quick_play_alone_fills_with_nine_bots_within_ten_seconds_and_the_full_room_counts_down_into_the_map()
    {
        using var f = new LobbyFixture();
        // The wait of 200 is far beyond the time limits below, so the countdown must come from the
        // room being full.
        var ann = f.Add("Ann", timeToWait: 200);
        var companions = Companions(f, ann);
        f.S.Run(3);
        // No bot is released while the player is still outside any room.
        Assert.Equal(0, companions.Released);
        f.QuickPlay(ann);
        var opened = f.S.Clock.Elapsed;
        var room = ann.Net().CurrentRoom!;
        f.S.RunUntil(() => room.PlayerCount == 10, 15, "a full room");
        // The lower bound matters too: bots that all arrived at once would fail it.
        Assert.InRange(f.S.Clock.Elapsed - opened, 5, 10.5);
        Assert.Equal(9, companions.Released);

        f.S.RunUntil(() => LobbyFixture.Lobby(ann)!.NoticeHeath!.activeSelf, 5, "the countdown");
        f.S.RunUntil(() => LobbyFixture.Scene(ann) > GameSetup.PreparationSceneIndex && companions.Bots.Bots.AllInMap(), 15, "everyone in the map");
        Assert.Equal(9, companions.Bots.Bots.Count);

        // Ann walks out of the match: her bots leave it by its exit button too, and wait at home for her next room.
        f.S.Run(8);
        Scenario.As(ann, () => GameController.staticScript!.OnClickExitGame());
        f.S.RunUntil(() => companions.Bots.Bots.All(b => b.Scene == GameSetup.HomeSceneIndex && !b.InRoom), 30, "the bots home");
        Assert.Equal(9, companions.Bots.Bots.Count);
        // The trace shows that the bots left by pressing the button, which their scene alone would
        // not prove.
        Assert.All(companions.Bots.Bots, b => Assert.Contains(b.Driver.Mind.Trace, t => t.EndsWith("press BtnExit")));
    }

    [Fact]
    public void With_the_setting_off_no_bot_comes_and_the_lobbys_switch_sends_them_in()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200, profile: p => p.SetInt(ProfileKeys.SettingBots, 0));
        var companions = Companions(f, ann, max: 3);
        f.QuickPlay(ann);
        // Longer than the 10.5 seconds in which nine bots may fill a room, so an empty room means
        // they were held back, not slow.
        f.S.Run(15);
        Assert.Equal(1, ann.Net().CurrentRoom!.PlayerCount);

        LobbyFixture.As(ann, l =>
        {
            l.OnClickShowSetting();
            // In spite of its name, pressing btnBotsOff here is what lets the bots in.
            l.settingWidgets!.btnBotsOff!.GetComponent<Button>()!.Press();
        });
        f.S.RunUntil(() => ann.Net().CurrentRoom!.PlayerCount == 4, 10, "three bots");
        // Extra time in which a fourth bot would show up if the limit of 3 did not hold.
        f.S.Run(5);
        Assert.Equal(3, companions.Released);
        Assert.Equal(4, ann.Net().CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Bots_left_behind_when_the_player_goes_home_leave_too_and_fill_his_next_room()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200);
        var companions = Companions(f, ann, max: 4);
        f.QuickPlay(ann);
        var first = ann.Net().CurrentRoom!.Name;
        f.S.RunUntil(() => companions.Bots.Bots.AllIn(first), 15, "four bots in the first room");

        LobbyFixture.As(ann, l => l.OnClickLeaveGame());
        f.S.RunUntil(() => companions.Bots.Bots.All(b => !b.InRoom && b.Scene == GameSetup.HomeSceneIndex), 20, "the bots back home");
        // The old room must be gone before the next quick play, or the player could land in it
        // again.
        f.S.RunUntil(() => f.S.Server.ListRooms().Count == 0, 3, "the first room gone");

        f.QuickPlay(ann);
        var second = ann.Net().CurrentRoom!.Name;
        Assert.NotEqual(first, second);
        f.S.RunUntil(() => companions.Bots.Bots.AllIn(second), 15, "the bots in the second room");
        // Still four, so the same number of bots moved on and none were added for the second room.
        Assert.Equal(4, companions.Bots.Bots.Count);
    }
}
