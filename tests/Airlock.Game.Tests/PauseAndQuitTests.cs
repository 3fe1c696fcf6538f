/*
 * Drives the home screen, lobby and match with scripted key taps and direct button calls, then
 * checks which panel is open and whether a quit was requested. A tap has no effect on the checks
 * until a frame or step has run, so each tap is followed by h.ctx.Frame() on the home screen or
 * f.S.Step() in the lobby and match. Home tests use one HomeHost context, while lobby and match
 * tests act and read inside Ann's client context through the As helpers. Scene changes take
 * several steps and are awaited with RunUntil.
 */
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Escape's pause menu in lobby and match, the questions before leaving, quitting from home, and the daily reward's ways out.</summary>
public sealed class PauseAndQuitTests
{
    /// <summary>
    /// A fixed local morning hour: three hours later is still the same calendar day, so the daily
    /// reward does not roll over between the seeded profile and the start.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Starts home with a profile seeded so that the daily reward and the rating prompt are both
    /// due, which makes the two compete for the screen. The seeding callback is handed to Start, so
    /// the values belong to the profile home starts from.
    /// </summary>
    private static HomeHost ThirdStartAfterFirstMatch() =>
        HomeHost.Start(s =>
        {
            var first = TimeValue.Format(TimeValue.FromDateTime(Day1));
            s.SetString(ProfileKeys.BeginTimePlayGame, first);
            s.SetString(ProfileKeys.StartTimePlayGame, first);
            s.SetInt(ProfileKeys.FirstDailyReward, 1);
            s.SetInt(ProfileKeys.CountShowRate, 2);
        }, now: Day1.AddHours(3));

    [Fact]
    public void The_rating_prompt_waits_for_the_daily_reward_which_Escape_closes_and_which_comes_back_unclaimed()
    {
        using var h = ThirdStartAfterFirstMatch();
        h.ctx.Run(0.6);
        Assert.True(h.Home.PanelDailyReward!.activeSelf);
        Assert.False(h.Home.PanelRateApp!.activeSelf, "the rating prompt opened on top of the daily reward");
        var hint = h.Home.PanelDailyReward.transform.FindDeep("Hint")!.GetComponent<Text>()!;
        Assert.Equal(Localize.translate("DAILY_REWARD_READY"), hint.text);
        Assert.NotNull(h.Home.PanelDailyReward.transform.FindDeep("BtnClose"));

        ((ScriptedInput)h.ctx.Input).TapKey(KeyCode.Escape);
        // One frame does both things: it closes the reward and lets the waiting rating prompt
        // open.
        h.ctx.Frame();
        Assert.False(h.Home.PanelDailyReward.activeSelf);
        Assert.True(h.Home.PanelRateApp.activeSelf);
        // Still 0, because closing must not count as claiming; the second visit below relies on
        // that.
        Assert.Equal(0, GameMaster.RewardDay1);

        // Closed without claiming: the same day offers it again.
        h.ReturnHome();
        h.ctx.Run(0.6);
        Assert.True(h.Home.PanelDailyReward!.activeSelf);
        h.Home.scriptDailyReward!.btnClaim!.Press();
        Assert.Equal(Localize.translate("COME_BACK_TOMORROW"), h.Home.PanelDailyReward.transform.FindDeep("Hint")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Escape_on_an_empty_home_screen_asks_to_quit_and_yes_quits()
    {
        using var h = HomeHost.Start();
        var input = (ScriptedInput)h.ctx.Input;
        input.TapKey(KeyCode.Escape);
        h.ctx.Frame();
        Assert.True(h.Home.PanelQuit!.activeSelf);
        // The second Escape answers no: it closes the question and leaves quitRequested false.
        input.TapKey(KeyCode.Escape);
        h.ctx.Frame();
        Assert.False(h.Home.PanelQuit.activeSelf);
        Assert.False(Application.quitRequested);
        GameObject.Find("BtnQuit")!.GetComponent<Button>()!.Press();
        h.Home.PanelQuit.transform.FindDeep("btnYes")!.GetComponent<Button>()!.Press();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void In_the_lobby_Escape_pauses_and_resumes_and_Leave_goes_home_at_once()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann");
        f.QuickPlay(ann);
        var keys = (ScriptedInput)ann.Input;
        keys.TapKey(KeyCode.Escape);
        f.S.Step();
        Assert.True(Scenario.As(ann, () => PauseMenu.AnyOpen));
        Assert.False(LobbyFixture.As(ann, l => l.scriptJoystick!.enabled));
        // Settings opens over the menu; Escape closes it first and the menu stays.
        Scenario.As(ann, () => PauseMenu.Current!.OnClickSettings());
        // Escape peels off one layer per tap, settings first and then the menu, so each tap gets
        // its own step and check.
        keys.TapKey(KeyCode.Escape);
        f.S.Step();
        Assert.False(LobbyFixture.As(ann, l => l.PanelSetting!.activeSelf));
        Assert.True(Scenario.As(ann, () => PauseMenu.AnyOpen));
        keys.TapKey(KeyCode.Escape);
        f.S.Step();
        Assert.False(Scenario.As(ann, () => PauseMenu.AnyOpen));
        Assert.True(LobbyFixture.As(ann, l => l.scriptJoystick!.enabled));

        // The menu is closed here, yet Current still answers, so Leave can be called without
        // reopening it. No confirmation follows, unlike in a match.
        Scenario.As(ann, () => PauseMenu.Current!.OnClickLeave());
        f.S.RunUntil(() => LobbyFixture.Scene(ann) == GameSetup.HomeSceneIndex, 10, "home");
    }

    [Fact]
    public void Leaving_a_running_match_asks_first_by_the_menu_and_by_the_back_arrow()
    {
        // Index 2 makes Cid the impostor, so Ann, who leaves, is an innocent.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 2 });
        f.Play();
        var ann = f.Players[0];
        // The HUD's key tags follow a key the player changes.
        Scenario.As(ann, () => GameMaster.Keys = GameMaster.Keys.With(PlayerAction.Map, KeyCode.N).Keys);
        f.S.Step();
        Assert.Equal("N", MatchFixture.As(ann, g => g.canvasScaler!.transform.FindDeep("BtnMiniMap")!.Find("KeyHint/Key")!.GetComponent<Text>()!.text));
        MatchFixture.As(ann, g => g.canvasScaler!.transform.FindDeep("BtnExit")!.GetComponent<Button>()!.Press());
        f.S.Step();
        Assert.True(Scenario.As(ann, () => PauseMenu.AnyOpen), "the back arrow left without asking");
        // The match must still be running while the question is open; only the confirmation may
        // end it for her.
        Assert.Equal(MatchStatus.Playing, MatchFixture.As(ann, g => g.gameStatus));
        // Cancel, then the keys: Escape opens the menu, whose Quit asks too.
        Scenario.As(ann, () => PauseMenu.Current!.OnClickCancel());
        ((ScriptedInput)ann.Input).TapKey(KeyCode.Escape);
        f.S.Step();
        Scenario.As(ann, () => PauseMenu.Current!.OnClickQuit());
        // Quit has only opened the question so far; the request appears after OnClickConfirm.
        Assert.False(Scenario.As(ann, () => Application.quitRequested));
        Assert.Equal(Scenario.As(ann, () => Localize.translate("QUIT_MATCH_CONFIRM")),
            MatchFixture.As(ann, g => g.canvasScaler!.transform.FindDeep("txtQuestion")!.GetComponent<Text>()!.text));
        Scenario.As(ann, () => PauseMenu.Current!.OnClickConfirm());
        Assert.True(Scenario.As(ann, () => Application.quitRequested));
        // Confirming Quit also takes Ann out of the match and back to the home scene, within the
        // 10 allowed.
        f.S.RunUntil(() => Scenario.As(ann, () => SceneManager.GetActiveScene().buildIndex) == GameSetup.HomeSceneIndex, 10, "Ann home");
    }
}
