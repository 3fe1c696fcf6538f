/*
 * Drives a started home screen through its click handlers and scripted keys, then checks panels,
 * GameMaster and the profile store. Each test starts its own HomeHost and disposes it at the end.
 * The ways into a room leave their choices in GameMaster's static values, which is why the tests
 * compare them before the lobby scene loads. Time moves only when a test asks for it: Frame lets a
 * typed key take effect, and Run lets delayed scene loads and timers come due.
 */
using Airlock.Game.Content;
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The home screen in a running client: its start, the name entry and the ways into a room.</summary>
public sealed class HomeScreenTests
{
    [Fact]
    public void AFirstStartShowsTheNamePromptAndEveryOtherPanelClosed()
    {
        // A null name stands for a player without a stored one, which is what opens the prompt.
        // Without the argument the host starts with "Ann" and the prompt is not part of the test.
        using var h = HomeHost.Start(name: null);
        var home = h.Home;
        Assert.True(home.PanelCreateName!.activeSelf);
        Assert.False(home.TxtNameIsInvalid!.gameObject.activeSelf);
        foreach (var panel in new[] { home.PanelSelectMode, home.PanelModeCreateRoom, home.PanelModeJoinRoom, home.PanelMatchingRoom,
                     home.PanelForceUpdateVersion, home.PanelRateApp, home.PanelGuide, home.PanelSetting, home.PanelShop, home.PanelFreeBox,
                     home.PanelDailyReward, home.PanelReloadRewardAds })
            Assert.False(panel!.activeSelf, panel.name);
        Assert.True(home.BtnFreeBox!.activeSelf);
        Assert.Equal("100", home.txtUserCoin!.text);
        // Instantiating a prefab appends "(Clone)" to its name, so the suffix is removed before
        // comparing.
        Assert.Equal("PlayerInHome_0", home.PlayerAtHome!.name.Replace("(Clone)", ""));
        Assert.Same(home.PlayerAtHome.transform, home.scriptRotateCameraHome!.mainPlayer);
        Assert.Equal(new Vector3(0, -1.367f, 0), home.PlayerAtHome.transform.position);
        Assert.True(home.BackgroundSound!.isPlaying);
        // The sound switch works through the listener volume. Ignoring that volume keeps the music
        // under its own switch.
        Assert.True(home.BackgroundSound.loop && home.BackgroundSound.ignoreListenerVolume);
        Assert.Equal(SoundNames.MusicHome, home.BackgroundSound.clip!.name);
        // This start has already been counted; the rating prompt depends on the count reaching
        // three.
        Assert.Equal(1, GameMaster.CountShowRate);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void TheNamePromptRefusesShortAndRudeNamesAndStoresATrimmedOne()
    {
        using var h = HomeHost.Start(name: null);
        var home = h.Home;
        // Six characters are typed but only two remain after trimming, so the name is refused and
        // the prompt stays open.
        home.inputUserName!.text = "  Bo  ";
        home.OnClickSaveName();
        Assert.True(home.TxtNameIsInvalid!.gameObject.activeSelf);
        Assert.True(home.PanelCreateName!.activeSelf);
        home.inputUserName.text = "Bitchy";
        home.OnClickSaveName();
        // Both the value in memory and the stored one must stay empty, so a refused name cannot
        // come back at the next start.
        Assert.Equal("", GameMaster.UserName);
        Assert.Equal("", h.store.GetString(ProfileKeys.UserName, ""));

        home.inputUserName.text = " Kim ";
        home.OnClickSaveName();
        Assert.Equal("Kim", GameMaster.UserName);
        Assert.Equal("Kim", home.TxtUserName!.text);
        Assert.False(home.PanelCreateName.activeSelf);
        Assert.False(home.TxtNameIsInvalid.gameObject.activeSelf);
    }

    [Fact]
    public void EnterInTheNamePromptConfirmsIt()
    {
        using var h = HomeHost.Start(name: null);
        var input = (ScriptedInput)h.ctx.Input;
        Assert.True(h.Home.inputUserName!.isFocused);
        // Typing and Enter get a frame each, so the field holds the text before the key confirms
        // it.
        input.Type("Lena");
        h.ctx.Frame();
        input.TapKey(KeyCode.Return);
        h.ctx.Frame();
        Assert.Equal("Lena", GameMaster.UserName);
        Assert.False(h.Home.PanelCreateName!.activeSelf);
    }

    [Fact]
    public void NameFieldsNeverHoldMoreThanTheirLimit()
    {
        using var h = HomeHost.Start(name: null);
        var field = h.Home.inputUserName!;
        // The limit has to hold for text assigned from code as well as for typed text, so the
        // setter itself must cut these 502 characters down.
        field.text = new string('x', 500) + "\r\n";
        Assert.Equal(PlayerName.MaxLength, field.text.Length);
        Assert.True(field.GetComponent<RectMask2D>() is not null);
        Assert.Equal(PlayerName.MaxLength, h.Home.TxtUserName!.characterLimit);
    }

    [Fact]
    public void TheMainNameFieldKeepsTheStoredNameWhenTheEditIsRefused()
    {
        using var h = HomeHost.Start();
        var field = h.Home.TxtUserName!;
        Assert.Equal("Ann", field.text);
        field.text = "  Al ";
        // Setting text does not end an edit, so the event is raised by hand. A refused edit must
        // put the stored name back into the field, or the screen would show a name that the game
        // does not use.
        field.onEndEdit.Invoke(field.text);
        Assert.Equal("Ann", field.text);
        // This entry is eleven characters long, so its length is not what gets it refused.
        field.text = "hồ chí minh";
        field.onEndEdit.Invoke(field.text);
        Assert.Equal("Ann", GameMaster.UserName);
        field.text = "  Marta ";
        field.onEndEdit.Invoke(field.text);
        Assert.Equal("Marta", GameMaster.UserName);
        Assert.Equal("Marta", field.text);
    }

    [Fact]
    public void QuickPlaySetsTheHandOverValuesAndLoadsTheLobbyAfterAThirdOfASecond()
    {
        using var h = HomeHost.Start();
        // Set beforehand to show that quick play leaves the map alone: it is still 4 in the
        // comparison below, while the other values are written by OnClickPlay.
        GameMaster.MapCreatedId = 4;
        h.Home.OnClickPlayOnline();
        Assert.True(h.Home.PanelSelectMode!.activeSelf);
        Assert.False(h.Home.scriptRotateCameraHome!.enabled);
        h.Home.OnClickPlay();
        Assert.True(h.Home.PanelMatchingRoom!.activeSelf);
        Assert.Equal((0, 1, "", 10, 4), ((int)GameMaster.JoinMode, (int)GameMaster.BatleMode, GameMaster.PrivateRoomId, GameMaster.MaxPlayer,
            GameMaster.MapCreatedId));
        // The two runs bracket the delay: at 0.2 seconds the home scene is still active, and at
        // 0.4 the lobby has replaced it.
        h.ctx.Run(0.2);
        Assert.Equal(GameSetup.HomeSceneIndex, SceneManager.GetActiveScene().buildIndex);
        h.ctx.Run(0.2);
        Assert.Equal(GameSetup.LobbySceneIndex, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void CreatingARoomMakesACodePicksAMapAndSizeFiveAndCopiesTheCode()
    {
        using var h = HomeHost.Start();
        var home = h.Home;
        home.OnClickCreateRoom();
        var code = GameMaster.PrivateRoomId;
        // The first character class leaves out zero, in line with RoomCode.Lowest being "100000".
        Assert.Matches("^[1-9A-Z][0-9A-Z]{5}$", code);
        Assert.Equal(code, home.TxtRoomIdCreated!.text);
        Assert.True(home.TxtRoomIdCreated.readOnly);
        // The map is picked by the screen, so only its range can be checked here; the helper then
        // compares the buttons with whichever map came out.
        Assert.InRange(GameMaster.MapCreatedId, 1, 7);
        AssertMapShown(home, GameMaster.MapCreatedId);
        Assert.Equal(5, GameMaster.MaxPlayer);
        // Button index i stands for room size i + 3, so the single disabled button must be index
        // 2, size five. The current choice is the one that cannot be pressed.
        Assert.Equal(new[] { 5 }, home.SizeButtons.Select((b, i) => (b, i)).Where(x => !x.b!.interactable).Select(x => x.i + 3));

        home.btnSelectMap6!.Press();
        AssertMapShown(home, 6);
        home.btnMaxPlayer9!.Press();
        Assert.Equal(9, GameMaster.MaxPlayer);
        Assert.False(home.btnMaxPlayer9.interactable);
        Assert.True(home.btnMaxPlayer5!.interactable);

        home.OnClickCopyRoomId();
        Assert.Equal(code, Application.systemCopyBuffer);
        home.OnClickPlayWhenCreateRoom();
        // Join mode 1 marks a created room, against 0 for quick play and 2 for joining by code.
        // The later presses, size 9 and map 6, must have replaced the first picks.
        Assert.Equal((1, 2, code, 9, 6), ((int)GameMaster.JoinMode, (int)GameMaster.BatleMode, GameMaster.PrivateRoomId, GameMaster.MaxPlayer,
            GameMaster.MapCreatedId));
        h.ctx.Run(0.4);
        Assert.Equal(GameSetup.LobbySceneIndex, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// Checks all seven maps, not just the chosen one, so a mark left on the previous choice fails
    /// too. Map ids start at 1 and the arrays at 0, hence i - 1.
    /// </summary>
    private static void AssertMapShown(HomeController home, int m)
    {
        for (int i = 1; i <= 7; i++)
        {
            Assert.Equal(i != m, home.MapButtons[i - 1]!.interactable);
            Assert.Equal(i == m ? HomeController.MapNameSelected : HomeController.MapNameOther, home.MapNames[i - 1]!.color);
            Assert.Equal(i == m, home.MapMarks[i - 1]!.activeSelf);
        }
    }

    /// <summary>
    /// The inner space of the second row survives, giving a seven-character code that is still
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("  abc123  ", "ABC123")]
    [InlineData("zz9 k2x", "ZZ9 K2X")]
    public void JoiningTrimsSpacesAndUpperCasesTheCode(string typed, string code)
    {
        using var h = HomeHost.Start();
        h.Home.OnClickJoinRoom();
        h.Home.TxtRoomIdJoin!.text = typed;
        h.Home.OnClickPlayWhenJoinRoom();
        Assert.Equal((2, 2, code, 5), ((int)GameMaster.JoinMode, (int)GameMaster.BatleMode, GameMaster.PrivateRoomId, GameMaster.MaxPlayer));
        Assert.True(h.Home.PanelMatchingRoom!.activeSelf);
    }

    /// <summary>
    /// The row of six spaces is long enough as typed but empty once trimmed, so the check must come
    /// after trimming.
    /// </summary>
    [Theory]
    [InlineData("abc12")]
    [InlineData("      ")]
    [InlineData("")]
    public void AShortOrEmptyCodeDoesNothing(string typed)
    {
        using var h = HomeHost.Start();
        h.Home.OnClickJoinRoom();
        h.Home.TxtRoomIdJoin!.text = typed;
        h.Home.OnClickPlayWhenJoinRoom();
        Assert.Equal(0, (int)GameMaster.JoinMode);
        Assert.False(h.Home.PanelMatchingRoom!.activeSelf);
        // Half a second is longer than the delay of a normal start, so a scene load begun by
        // mistake would show here.
        h.ctx.Run(0.5);
        Assert.Equal(GameSetup.HomeSceneIndex, SceneManager.GetActiveScene().buildIndex);
    }

    [Theory]
    [InlineData(47, true)]
    [InlineData(46, false)]
    public void EveryWayIntoARoomAsksForTheUpdateWhenTheRemoteMinimumIsHigher(int remote, bool blocked)
    {
        // The remote minimum is put into the store's cache before the start. 47 blocks and 46 does
        // not, so the running version counts as 46 and an equal minimum lets the player in.
        using var h = HomeHost.Start(s => s.SetInt(RemoteConfig.Entries.ForceUpdateVersion.CacheKey, remote));
        var home = h.Home;
        var ways = new Action[]
        {
            home.OnClickPlayOnline,
            home.OnClickPlay,
            () => { home.OnClickCreateRoom(); home.OnClickPlayWhenCreateRoom(); },
            () => { home.TxtRoomIdJoin!.text = "ABC123"; home.OnClickPlayWhenJoinRoom(); },
        };
        foreach (var way in ways)
        {
            // Each way must start clean: the panels are closed again, and CancelInvoke drops the
            // lobby load that the previous way may have scheduled.
            home.PanelForceUpdateVersion!.SetActive(false);
            home.PanelMatchingRoom!.SetActive(false);
            home.CancelInvoke();
            way();
            Assert.Equal(blocked, home.PanelForceUpdateVersion.activeSelf);
            // The first way only opens the mode choice, so it never shows the matching panel, even
            // when nothing blocks it.
            Assert.Equal(!blocked && way != ways[0], home.PanelMatchingRoom.activeSelf);
        }
        // This holds in the blocked row as well, so the typed code is stored even when the update
        // prompt stops the player.
        Assert.Equal("ABC123", GameMaster.PrivateRoomId);
    }

    [Fact]
    public void TheRatingPromptShowsOnTheThirdHomeStartOnly()
    {
        using var h = HomeHost.Start();
        var shown = new List<bool> { h.Home.PanelRateApp!.activeSelf };
        for (int i = 0; i < 3; i++)
        {
            h.ReturnHome();
            shown.Add(h.Home.PanelRateApp!.activeSelf);
        }
        // The first entry is the initial start and the rest are returns, so the prompt belongs to
        // the third start. After four starts the stored count is still 3: it stops there, which
        // keeps the prompt from showing again.
        Assert.Equal(new[] { false, false, true, false }, shown);
        Assert.Equal(3, h.store.GetInt(ProfileKeys.CountShowRate));
    }

    [Fact]
    public void TheFirstStartPicksTheServerFromTheTimeZoneAndLogsTheOffset()
    {
        // Minus three and a half hours has the whole hour -3, which leads to server 2, labelled
        // "US". The choice must also reach the store.
        using var h = HomeHost.Start(utcOffset: new TimeSpan(-3, -30, 0));
        Assert.Equal(2, GameMaster.SettingServer);
        Assert.Equal("US", h.Home.settingWidgets!.txtServerSetting!.text);
        Assert.Equal(2, h.store.GetInt(ProfileKeys.SettingServer));
    }

    [Fact]
    public void TheGuideShowsTheTranslatedTextWithLineBreaksAndTurnsTheRigOff()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowGuide();
        Assert.True(h.Home.PanelGuide!.activeSelf);
        Assert.Contains("\n", h.Home.TxtHowToPlayContent!.text);
        // The translated text carries its line breaks as "<br>" marks, which have to be turned
        // into real newlines before display.
        Assert.DoesNotContain("<br>", h.Home.TxtHowToPlayContent.text);
        Assert.False(h.Home.scriptRotateCameraHome!.enabled);
        h.Home.OnClickCloseGuide();
        Assert.True(h.Home.scriptRotateCameraHome.enabled);
    }

    [Fact]
    public void StorePagesOpenTheirAddressAndAMissingAddressOnlyLogs()
    {
        using var h = HomeHost.Start();
        var opener = (LoggingUrlOpener)h.ctx.UrlOpener;
        h.Home.PanelRateApp!.SetActive(true);
        h.Home.OnClickRateApp();
        Assert.False(h.Home.PanelRateApp.activeSelf);
        h.Home.OnClickMoreApp();
        Assert.Equal(new[] { StoreLinks.DefaultAppPage, StoreLinks.DefaultMakerPage }, opener.Opened);

        // Neither an empty address nor a file address may be opened, so the count stays at the two
        // pages from before.
        StoreLinks.Current.AppPage = "";
        StoreLinks.Current.MakerPage = "file:///etc/passwd";
        h.Home.OnClickUpdateVersion();
        h.Home.OnClickMoreApp();
        Assert.Equal(2, opener.Opened.Count);
    }

    [Fact]
    public void EscapeClosesTheTopPanelOneAtATime()
    {
        using var h = HomeHost.Start();
        var input = (ScriptedInput)h.ctx.Input;
        h.Home.OnClickPlayOnline();
        h.Home.OnClickJoinRoom();
        // A focused field takes the first Escape for itself, so the field is released first to let
        // the key reach the panel.
        h.Home.TxtRoomIdJoin!.DeactivateInputField();
        h.ctx.Frame();
        input.TapKey(KeyCode.Escape);
        h.ctx.Frame();
        Assert.False(h.Home.PanelModeJoinRoom!.activeSelf);
        Assert.True(h.Home.PanelSelectMode!.activeSelf);
        // A frame without a key separates the two taps. Each tap closes one panel, and the camera
        // rig comes back only once the last one is gone.
        h.ctx.Frame();
        input.TapKey(KeyCode.Escape);
        h.ctx.Frame();
        Assert.False(h.Home.PanelSelectMode.activeSelf);
        Assert.True(h.Home.scriptRotateCameraHome!.enabled);
    }

    [Fact]
    public void EscapeInAFocusedCodeFieldOnlyLetsGoOfTheField()
    {
        using var h = HomeHost.Start();
        var input = (ScriptedInput)h.ctx.Input;
        h.Home.OnClickPlayOnline();
        h.Home.OnClickJoinRoom();
        // The focus is checked after a frame has run, so the Escape below is known to meet a
        // focused field.
        h.ctx.Frame();
        Assert.True(h.Home.TxtRoomIdJoin!.isFocused);
        input.TapKey(KeyCode.Escape);
        h.ctx.Frame();
        Assert.False(h.Home.TxtRoomIdJoin.isFocused);
        Assert.True(h.Home.PanelModeJoinRoom!.activeSelf);
    }
}
