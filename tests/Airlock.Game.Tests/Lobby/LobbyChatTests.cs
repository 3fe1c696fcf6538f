/*
 * Drives the lobby chat as players do, through the text field, the send handler and the keys, and
 * compares the lines shown at each client. A sender's line appears in his own list at once, while
 * the other client gets it after simulated time has passed. Some lines are sent straight through
 * the wire contract to test what receivers do by themselves. The last class follows one chat
 * through the change from lobby to match, where lines already said and text still in the field
 * must both arrive.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The lobby chat between two players: the two line templates, the filter on both sides, the unread mark and the scroll.</summary>
public sealed class LobbyChatTests
{
    /// <summary>
    /// Reads the displayed lines as name, text and whether they use the own-line template, which is
    /// told by the object's name.
    /// </summary>
    private static List<(string Name, string Msg, bool Mine)> Lines(ClientContext p) => LobbyFixture.As(p, l =>
        l.Chat!.Lines.Select(x => (x.txtName.text, x.txtMsg.text, x.gameObject.name == "ChatLineMine")).ToList());

    private static void Say(ClientContext p, string text) => LobbyFixture.As(p, l =>
    {
        l.txtChatMsg!.text = text;
        l.OnClickSendChatMsg();
    });

    [Fact]
    public void A_line_shows_at_once_from_the_own_template_and_reaches_the_other_from_his_with_the_unread_mark()
    {
        using var f = new LobbyFixture();
        var (ann, bob) = (f.Add("Ann"), f.Add("Bob"));
        f.QuickPlay(ann, bob);
        LobbyFixture.As(ann, l => l.OnClickShowPanelChat());
        // The outer spaces, the tab and the right-to-left override character are all removed,
        // which leaves "hellocrew".
        Say(ann, "  hello\tcrew\u202E  ");
        // No step has run since the send, so the line can't have come back over the network.
        Assert.Equal(new[] { ("Ann", "hellocrew", true) }, Lines(ann));
        Assert.Equal("", LobbyFixture.As(ann, l => l.txtChatMsg!.text));
        f.S.RunUntil(() => Lines(bob).Count == 1, 3, "the line at Bob's");
        Assert.Equal(("Ann", "hellocrew", false), Lines(bob)[0]);
        Assert.True(LobbyFixture.As(bob, l => l.obIconNewMsg!.activeSelf));
        Assert.Equal("Avatars/Avatar_" + Scenario.As(ann, () => GameMaster.ColorId), LobbyFixture.As(bob, l => l.Chat!.Lines[0].imgAvatar.SpriteName));

        // The same handler opens and closes the panel; opening it also clears the unread mark.
        LobbyFixture.As(bob, l => l.OnClickShowPanelChat());
        Assert.True(LobbyFixture.As(bob, l => l.PanelChatIsOn && !l.obIconNewMsg!.activeSelf));
        LobbyFixture.As(bob, l => l.OnClickShowPanelChat());
        Assert.False(LobbyFixture.As(bob, l => l.PanelChatIsOn || l.PanelChat!.activeSelf));

        // An empty field sends nothing; a listed word in any case clears the field and goes nowhere.
        Say(ann, "");
        Say(ann, "what the SHIT");
        // Ann's list still holds only her first line, so neither the empty text nor the filtered
        // one was shown to her.
        Assert.Single(Lines(ann));
        Assert.Equal("", LobbyFixture.As(ann, l => l.txtChatMsg!.text));
        Say(ann, new string('x', 300));
        f.S.RunUntil(() => Lines(bob).Count == 2, 3, "the long line");
        // Of the 300 characters sent, exactly MaxLength must be shown.
        Assert.Equal(ChatText.MaxLength, Lines(bob)[1].Msg.Length);
    }

    [Fact]
    public void The_list_scrolls_to_the_newest_line_a_tenth_of_a_second_after_it_came_and_lines_from_elsewhere_are_filtered_again()
    {
        using var f = new LobbyFixture();
        var (ann, bob) = (f.Add("Ann"), f.Add("Bob"));
        f.QuickPlay(ann, bob);
        LobbyFixture.As(bob, l => l.OnClickShowPanelChat());
        for (int i = 0; i < 15; i++) Say(ann, "line " + i);
        f.S.RunUntil(() => Lines(bob).Count == 15, 3, "fifteen lines");
        // Scrolled to the top as soon as the fifteenth line is in, while the delayed scroll is
        // still due. After 0.11 seconds the position must be 0, the bottom.
        LobbyFixture.As(bob, l => l.Chat!.View.scrollListChat.verticalNormalizedPosition = 1f);
        f.S.Run(0.11);
        Assert.Equal(0f, LobbyFixture.As(bob, l => l.Chat!.View.scrollListChat.verticalNormalizedPosition), 3);

        // A client that skips the filter on sending is filtered by the receivers, and a forged name is not shown.
        LobbyFixture.As(ann, l => Wire.Lobby.SendChatMsg(l.GetComponent<NetworkView>()!, 3, "Ann", "you are a bitch", 1));
        LobbyFixture.As(ann, l => Wire.Lobby.SendChatMsg(l.GetComponent<NetworkView>()!, 3, "Bob", "it is me, Bob", 1));
        f.S.Run(0.3);
        // Fifteen lines plus one: the filtered line is dropped, and the one claiming to be from
        // Bob is shown under Ann's name, its real sender.
        Assert.Equal(16, Lines(bob).Count);
        Assert.Equal(("Ann", "it is me, Bob"), (Lines(bob)[^1].Name, Lines(bob)[^1].Msg));
    }

    [Fact]
    public void Enter_opens_the_chat_with_the_cursor_in_its_field_and_Escape_closes_it()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann");
        f.QuickPlay(ann);
        var keys = (ScriptedInput)ann.Input;
        keys.TapKey(KeyCode.Return);
        f.S.Step();
        Assert.True(LobbyFixture.As(ann, l => l.PanelChatIsOn && l.txtChatMsg!.isFocused));
        keys.Type("hi all");
        f.S.Step();
        // Return, which opened the chat before, now sends the typed text because the field has the
        // cursor. Each key needs its own step to be handled.
        keys.TapKey(KeyCode.Return);
        f.S.Step();
        Assert.Equal("hi all", Lines(ann).Single().Msg);
        keys.TapKey(KeyCode.Escape);
        f.S.Step();
        Assert.False(LobbyFixture.As(ann, l => l.PanelChatIsOn));
    }
}

/// <summary>Nothing typed is lost as the lobby turns into the match.</summary>
public sealed class LobbyChatIntoMatchTests
{
    /// <summary>
    /// Null until the client has its match controller, which is why the waits below test for it.
    /// </summary>
    private static GameController? Game(ClientContext p) => Scenario.As(p, () => GameController.staticScript);

    [Fact]
    public void A_line_being_typed_and_lines_said_in_the_countdown_or_its_last_moment_go_on_into_the_match_chat()
    {
        using var f = new LobbyFixture();
        var players = new[] { "Ann", "Bob", "Cid" }.Select(n => f.Add(n, timeToWait: 4)).ToArray();
        var (ann, bob, cid) = (players[0], players[1], players[2]);
        f.QuickPlay(players);
        f.WaitAllSeeAll(players);
        // Every lobby must hold its start order before Cid speaks, so that his line falls into the
        // countdown.
        f.S.RunUntil(() => players.All(p => LobbyFixture.Lobby(p)!.startOrder is not null), 30, "the start");

        LobbyFixture.As(cid, l =>
        {
            l.txtChatMsg!.text = "see you there";
            l.OnClickSendChatMsg();
        });
        // Typed but never sent: this text must come up in the match's input field and not among
        // its lines.
        LobbyFixture.As(ann, l => l.txtChatMsg!.text = "the red one is");
        // Ann's lobby stops taking messages; Bob's last word is still on its way to her.
        f.S.RunUntil(() => ann.Net().IsDeliveryPaused, 10, "Ann's lobby paused");
        LobbyFixture.As(bob, l =>
        {
            l.txtChatMsg!.text = "last word";
            l.OnClickSendChatMsg();
        });

        // Waits for both lines, as Bob's reaches Ann only once delivery goes on after the pause.
        f.S.RunUntil(() => Game(ann) is { } g && g.Chat!.Lines.Count == 2, 20, "Ann's match chat with both lines");
        var chat = Game(ann)!.Chat!;
        // The order counts too: Cid's line from the countdown comes before the one that was held
        // back.
        Assert.Equal(new[] { ("Cid", "see you there"), ("Bob", "last word") }, chat.Lines.Select(l => (l.txtName.text, l.txtMsg.text)));
        Assert.Equal("the red one is", chat.View.txtChatMsg.text);
        Assert.True(chat.View.obIconNewMsg.activeSelf);
        // Cid said his line himself: it is his own line in his match chat too.
        f.S.RunUntil(() => Game(cid) is { } g && g.Chat!.Lines.Count >= 1, 5, "Cid's match chat");
        Assert.Equal("see you there", Game(cid)!.Chat!.Lines[0].txtMsg.text);
    }
}
