using Airlock.Desktop.Options;
using Airlock.Game;

namespace Airlock.Desktop.Tests;

/// <summary>
/// A match in a real window: the windowed player and four headless ones meet by quick play and play
/// on a map until the screen asked for is up: the start panel, the HUD in play, the minimap, a
/// meeting with votes, the eject panel, or an end panel. The players press the match's own handlers.
/// </summary>
public static class MatchProbe
{
    public const string Command = "match-shot";
    public static readonly string[] Screens =
    {
        "start", "hud", "minimap", "chat", "confirm", "killed", "meeting", "noeject", "eject", "end", "pause", "leave", "away", "away-meeting", "talk",
        "defeat", "watch", "watch-meeting", "watch-end", "outline",
    };

    /// <param name="language">A language id to play in (0 leaves the profile's); with one, the sizes the labels were drawn at are printed before the shot.</param>
    public static int Run(string path, double after, string screen, int map, string size = "1600x900", int language = 0)
    {
        var wh = size.Split('x');
        var o = new DesktopOptions
        {
            ScreenshotPath = path, ScreenshotAfter = after, ExitAfter = 120, ProfileName = "matchprobe", Seed = 13, Width = int.Parse(wh[0]), Height = int.Parse(wh[1]),
            SizeGiven = true,
        };
        // Those who stay to watch need a match that goes on without them: seven players and two impostors, so that even a
        // dead impostor leaves one, everyone in before the lobby starts.
        var watch = screen.StartsWith("watch", StringComparison.Ordinal) || screen == "defeat";
        var config = watch
            ? $$"""{ "time_to_wait": "6", "time_to_vote": "8", "time_emergency": "0", "map_open": "1", "max_impostor": "3" }"""
            : $$"""{ "time_to_wait": "1", "time_to_vote": "6", "time_emergency": "0", "map_open": "{{(map == 1 ? 1 : 7)}}" }""";
        var names = watch ? new[] { "Nova", "Orion", "Vega", "Lyra", "Rigel", "Deneb" } : new[] { "Nova", "Orion", "Vega", "Lyra" };
        return ProbeRoom.Run(config, o, names, (bots, renderer) =>
        {
            var go = new GameObject("Probe");
            GameObject.DontDestroyOnLoad(go);
            var driver = go.AddComponent<MatchDriver>();
            driver.screen = screen;
            driver.bots = bots;
            driver.map = map;
            driver.language = language;
            driver.sizeOf = renderer.Ui.SizeOf;
            return () => driver.Ready && driver.Reported;
        });
    }

    private sealed class MatchDriver : MonoBehaviour
    {
        public string screen = "hud";
        public List<ClientContext> bots = new();
        public int map;
        private double readyAt = double.MaxValue;
        private bool reported, voted, walked;

        public int language;
        public Func<Airlock.Engine.Text, float?>? sizeOf;
        private bool languageSet;

        public bool Ready => Time.timeAsDouble >= readyAt;

        /// <summary>The labels' drawn sizes are printed (when a language was asked for), a frame before the shot.</summary>
        public bool Reported { get; private set; }

        // Each label of the match's panels in view: its drawn size and the size it asks for, both in interface units.
        private void ReportSizes(GameController g)
        {
            Reported = true;
            if (language == 0 || sizeOf is null) return;
            foreach (var panel in new[] { g.PanelMainUI, g.PanelVoting, g.PanelChat, g.PanelDefeat, g.PanelVictory, g.Watch.Panel, g.PanelMiniMap })
            {
                if (panel is not { activeInHierarchy: true }) continue;
                foreach (var label in panel.GetComponentsInChildren<Airlock.Engine.Text>())
                    if (label.isActiveAndEnabled && label.plainText.Length > 0 && sizeOf(label) is { } drawn)
                        Console.WriteLine(FormattableString.Invariant(
                            $"size {label.transform.parent?.name}/{label.name}\u241D{drawn}\u241D{(label.resizeTextForBestFit ? label.resizeTextMaxSize : label.fontSize)}\u241D{label.plainText.Replace("\n", " ")}"));
            }
        }

        private void SettleFrom(bool up, double seconds = 1.2)
        {
            if (up && readyAt == double.MaxValue) readyAt = Time.timeAsDouble + seconds;
        }

        public override void Update()
        {
            if (GameMaster.staticScript is not null && GameMaster.UserName.Length == 0) GameMaster.UserName = "Probe";
            ProbeRoom.ReleaseBots(bots);
            if (language > 0 && !languageSet && GameMaster.staticScript is not null)
            {
                languageSet = true;
                GameMaster.SettingLanguage = language;
                Localize.LoadLanguage(language);
                Localize.RefreshAll();
            }
            if (GameController.staticScript is not { } g) return;
            if (Ready && !Reported) ReportSizes(g);
            switch (screen)
            {
                case "start":
                    SettleFrom(g.PanelStartBlueTeam!.activeSelf || g.PanelStartRedTeam!.activeSelf, 1.5);
                    return;
                case "outline":
                    if (GameMaster.SettingOutline != 1)
                    {
                        GameMaster.SettingOutline = 1;
                        g.ApplyOwnOutline();
                    }
                    if (g.gameStatus == MatchStatus.Playing && !walked) Walk(g);
                    SettleFrom(g.gameStatus == MatchStatus.Playing, 2.5);
                    return;
                case "hud":
                    if (g.gameStatus == MatchStatus.Playing && !walked) Walk(g);
                    SettleFrom(g.gameStatus == MatchStatus.Playing, 2.5);
                    return;
                case "pause" or "leave":
                    if (g.gameStatus == MatchStatus.Playing && !walked && PauseMenu.Current is { } pause)
                    {
                        walked = true;
                        if (screen == "pause") pause.Open();
                        else pause.OnClickLeave();
                    }
                    SettleFrom(PauseMenu.AnyOpen, 1.0);
                    return;
                case "minimap":
                    if (g.gameStatus == MatchStatus.Playing && !g.isShowMiniMap && !walked) { Walk(g); g.OnClickShowMiniMap(); }
                    SettleFrom(g.isShowMiniMap, 1.5);
                    return;
                case "chat":
                    if (g.gameStatus == MatchStatus.Playing && !walked) Chat(g);
                    SettleFrom(g.Chat!.Lines.Count >= 3, 0.8);
                    return;
                case "confirm":
                    if (g.gameStatus == MatchStatus.Playing && !walked)
                    {
                        walked = true;
                        g.ShowButtonReport();
                        g.TimeToWaitEmergency = 12;
                        g.OnClickReport();
                    }
                    SettleFrom(g.PanelConfirmReport!.activeSelf, 2.2);
                    return;
                case "away":
                    if (g.gameStatus == MatchStatus.Playing && !walked) MarkAway(g);
                    SettleFrom(walked, 1.5);
                    return;
                case "killed":
                    if (g.gameStatus == MatchStatus.Playing && !walked) KilledByBot(g);
                    SettleFrom(g.PanelKilledBy!.activeSelf, 1.0);
                    return;
                case "defeat" or "watch" or "watch-meeting" or "watch-end":
                    Watch(g);
                    return;
                case "talk":
                    Talk(g);
                    return;
            }
            if (g.gameStatus == MatchStatus.Playing && !reported)
            {
                reported = true;
                g.ConfirmReport(ReportRules.Button);
            }
            if (screen == "away-meeting" && !walked) MarkAway(g);
            if (g.meetingState == MeetingState.Voting) Vote(g);
            SettleFrom(screen switch
            {
                "meeting" => g.meetingState == MeetingState.Proceeding,
                "away-meeting" => g.meetingState == MeetingState.Voting,
                "eject" => g.PanelEject!.activeSelf && g.TxtEjectDesc!.text.Length > 12,
                "noeject" => g.PanelNoEject!.activeSelf && g.TxtImpostorRemainNumber!.gameObject.activeSelf,
                _ => g.BtnQuitAtWin!.activeSelf || g.BtnQuitAtLose!.activeSelf,
            }, screen == "meeting" ? 2.6 : 0.3);
        }

        // Killed by a bot; on the defeat panel, watch; then a bot calls a meeting, and in the end the bots vote the impostor out.
        private bool watching, called;

        private void Watch(GameController g)
        {
            if (g.gameStatus == MatchStatus.Playing && !walked) KilledByBot(g);
            if (screen == "defeat")
            {
                SettleFrom(g.Watch.Offered && g.BtnQuitAtLose!.activeSelf, 0.3);
                return;
            }
            if (!watching && g.Watch.Offered)
            {
                watching = true;
                g.OnClickWatch();
                g.txtChatMsg!.text = "I saw who it was...";
                g.OnClickSendChatMsg();
            }
            if (!watching) return;
            if (screen == "watch")
            {
                SettleFrom(g.Spectating, 2.0);
                return;
            }
            if (screen == "watch-meeting")
            {
                if (!called && g.Spectating)
                {
                    called = true;
                    using (bots[0].Enter()) GameController.staticScript!.ConfirmReport(ReportRules.Button);
                }
                BotsSay(g.meetingState == MeetingState.Voting);
                SettleFrom(g.meetingState == MeetingState.Voting, 2.5);
                return;
            }
            VoteOutImpostors(g);
            SettleFrom(g.PanelDefeat!.activeSelf && g.impostorsWon is not null, 1.0);
        }

        // Meeting after meeting, the living bots vote out the first living impostor, until none is left.
        private int ballotsOfMeeting = -1;

        private void VoteOutImpostors(GameController g)
        {
            if (!g.Spectating) return;
            var roster = g.roster;
            if (g.meetingState == MeetingState.None && g.gameStatus == MatchStatus.Over && g.Match.Phase == MatchPhase.Playing)
            {
                foreach (var bot in bots)
                    using (bot.Enter())
                    {
                        var other = GameController.staticScript!;
                        if (other.LocalDead || other.Match.Phase != MatchPhase.Playing) continue;
                        other.ConfirmReport(ReportRules.Button);
                        break;
                    }
            }
            if (g.meetingState != MeetingState.Voting || ballotsOfMeeting == g.meetingCount) return;
            ballotsOfMeeting = g.meetingCount;
            var target = roster.listPlayerIdInRoom.First(id => roster.IsImpostor(id) && roster.IsAlive(id));
            foreach (var bot in bots)
                using (bot.Enter())
                {
                    var other = GameController.staticScript!;
                    if (!other.LocalDead) other.SendVotePlayer(other.PlayerNetworkId == target ? roster.listPlayerIdInRoom.First(id => id != target && roster.IsAlive(id)) : target);
                }
        }

        // A meeting where the bots talk and the windowed player answers: the docked chat and the talking marks.
        private void Talk(GameController g)
        {
            if (g.gameStatus == MatchStatus.Playing && !reported)
            {
                reported = true;
                g.ConfirmReport(ReportRules.Button);
            }
            if (g.meetingState != MeetingState.Voting) return;
            BotsSay(true);
            if (!voted)
            {
                voted = true;
                g.txtChatMsg!.text = "I was in the kitchen the whole time";
                g.OnClickSendChatMsg();
            }
            SettleFrom(true, 1.0);
        }

        private bool said;

        private void BotsSay(bool now)
        {
            if (said || !now) return;
            said = true;
            foreach (var (bot, line) in bots.Zip(new[] { "Where was everyone?", "I saw Orion near the body", "Skip, no proof" }))
                using (bot.Enter())
                {
                    var other = GameController.staticScript!;
                    other.txtChatMsg!.text = line;
                    other.OnClickSendChatMsg();
                }
        }

        // The first bot's link is down as this client sees it: his character and his row show him reconnecting.
        private void MarkAway(GameController g)
        {
            walked = true;
            var id = g.roster.listPlayerIdInRoom.First(i => i != g.PlayerNetworkId);
            if (Airlock.Net.Network.CurrentRoom?.GetPlayer(id) is { } p) g.OnPlayerAway(p);
        }

        private void Walk(GameController g)
        {
            walked = true;
            g.HandleJoystickMove(new Vector2(0.2f, 1f));
        }

        // A bot's weapon strikes the windowed player's copy on its own device, as a swing would; an impostor
        // bot does it, or (when the windowed player is the impostor) any bot, since the check is the victim's.
        private void KilledByBot(GameController g)
        {
            // The impostor himself cannot be killed by a player: he walks into a trap instead.
            if (GameMaster.IsImpostor && g.World is { ListTraps.Count: > 0 } w)
            {
                walked = true;
                g.transLocalPlayer!.position = w.ListTraps[0].transform.position;
                return;
            }
            foreach (var bot in bots)
                using (bot.Enter())
                {
                    var other = GameController.staticScript!;
                    if (!GameMaster.IsImpostor || !other.ListPlayerOnNetwork.TryGetValue(g.PlayerNetworkId, out var copy)) continue;
                    walked = true;
                    var me = other.transLocalPlayer!;
                    copy.GetComponent<PlayerRemoteController>()!.HitDamage(other.PlayerNetworkId, 1, 100, me.position, me.forward, copy.transform.position, Vector3.UnitZ);
                    return;
                }
        }

        private void Chat(GameController g)
        {
            walked = true;
            foreach (var (bot, line) in bots.Zip(new[] { "Where is everyone?", "Bob was near the oxygen" }))
                using (bot.Enter())
                {
                    var other = GameController.staticScript!;
                    other.txtChatMsg!.text = line;
                    other.OnClickSendChatMsg();
                }
            g.OnClickShowPanelChat();
            g.txtChatMsg!.text = "Meeting at the table!";
            g.OnClickSendChatMsg();
        }

        // Everyone votes once his own voting opens: for an innocent other than the windowed player (eject), or for the
        // impostor (end); in a meeting shot one skips and the windowed player holds his vote.
        private readonly HashSet<int> votedBots = new();

        private void Vote(GameController g)
        {
            var roster = g.roster;
            var me = g.PlayerNetworkId;
            var target = screen is "end" or "watch-end"
                ? roster.listPlayerIdInRoom.First(roster.IsImpostor)
                : roster.listPlayerIdInRoom.First(id => id != me && !roster.IsImpostor(id));
            var skipAll = screen == "noeject";
            for (int i = 0; i < bots.Count; i++)
            {
                if (votedBots.Contains(i)) continue;
                using (bots[i].Enter())
                {
                    var other = GameController.staticScript!;
                    if (other.meetingState != MeetingState.Voting) continue;
                    votedBots.Add(i);
                    if (skipAll || (screen == "meeting" && i == 2)) other.SkipVote();
                    else other.SendVotePlayer(other.PlayerNetworkId == target ? me : target);
                }
            }
            if (voted || screen == "meeting") return;
            voted = true;
            if (skipAll)
            {
                g.SkipVote();
                return;
            }
            g.SendVotePlayer(target == me ? roster.listPlayerIdInRoom.First(id => id != me) : target);
        }
    }
}
