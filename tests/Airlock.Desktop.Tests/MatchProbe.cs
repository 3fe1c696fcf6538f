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
    public static readonly string[] Screens = { "start", "hud", "minimap", "chat", "confirm", "killed", "meeting", "noeject", "eject", "end", "pause", "leave" };

    public static int Run(string path, double after, string screen, int map)
    {
        var o = new DesktopOptions { ScreenshotPath = path, ScreenshotAfter = after, ExitAfter = 120, ProfileName = "matchprobe", Seed = 13 };
        var config = $$"""{ "time_to_wait": "1", "time_to_vote": "6", "time_emergency": "0", "map_open": "{{(map == 1 ? 1 : 7)}}" }""";
        return ProbeRoom.Run(config, o, new[] { "Nova", "Orion", "Vega", "Lyra" }, bots =>
        {
            var go = new GameObject("Probe");
            GameObject.DontDestroyOnLoad(go);
            var driver = go.AddComponent<MatchDriver>();
            driver.screen = screen;
            driver.bots = bots;
            driver.map = map;
            return () => driver.Ready;
        });
    }

    private sealed class MatchDriver : MonoBehaviour
    {
        public string screen = "hud";
        public List<ClientContext> bots = new();
        public int map;
        private double readyAt = double.MaxValue;
        private bool reported, voted, walked;

        public bool Ready => Time.timeAsDouble >= readyAt;

        private void SettleFrom(bool up, double seconds = 1.2)
        {
            if (up && readyAt == double.MaxValue) readyAt = Time.timeAsDouble + seconds;
        }

        public override void Update()
        {
            if (GameMaster.staticScript is not null && GameMaster.UserName.Length == 0) GameMaster.UserName = "Probe";
            ProbeRoom.ReleaseBots(bots);
            if (GameController.staticScript is not { } g) return;
            switch (screen)
            {
                case "start":
                    SettleFrom(g.PanelStartBlueTeam!.activeSelf || g.PanelStartRedTeam!.activeSelf, 1.5);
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
                case "killed":
                    if (g.gameStatus == MatchStatus.Playing && !walked) KilledByBot(g);
                    SettleFrom(g.PanelKilledBy!.activeSelf, 1.0);
                    return;
            }
            if (g.gameStatus == MatchStatus.Playing && !reported)
            {
                reported = true;
                g.ConfirmReport(ReportRules.Button);
            }
            if (g.meetingState == MeetingState.Voting) Vote(g);
            SettleFrom(screen switch
            {
                "meeting" => g.meetingState == MeetingState.Proceeding,
                "eject" => g.PanelEject!.activeSelf && g.TxtEjectDesc!.text.Length > 12,
                "noeject" => g.PanelNoEject!.activeSelf && g.TxtImpostorRemainNumber!.gameObject.activeSelf,
                _ => g.BtnQuitAtWin!.activeSelf || g.BtnQuitAtLose!.activeSelf,
            }, screen == "meeting" ? 2.6 : 0.3);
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
            var target = screen == "end"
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
