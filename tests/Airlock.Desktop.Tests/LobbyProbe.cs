using Airlock.Desktop.Hosting;
using Airlock.Desktop.Options;
using Airlock.Desktop.Platform;
using Airlock.Desktop.Rendering;
using Airlock.Desktop.Text;
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Server;

namespace Airlock.Desktop.Tests;

/// <summary>
/// A lobby in a real window: a server in this process, two headless players beside the windowed one,
/// all three going in by quick play. The windowed player then shows one of the lobby's screens: the
/// room, the chat with another player's line, the customize panel, the countdown, the pause menu, or the players panel.
/// </summary>
public static class LobbyProbe
{
    public const string Command = "lobby-shot";
    public static readonly string[] Screens = { "room", "chat", "customize", "countdown", "pause", "players" };

    public static int Run(string path, double after, string screen)
    {
        // The shot waits for its screen, at most a minute of game time.
        var o = new DesktopOptions { ScreenshotPath = path, ScreenshotAfter = after, ExitAfter = 60, ProfileName = "lobbyprobe", Seed = 11 };
        var config = screen == "countdown" ? """{ "time_to_wait": "1" }""" : """{ "time_to_wait": "200" }""";
        return ProbeRoom.Run(config, o, new[] { "Nova", "Orion" }, bots =>
        {
            var go = new GameObject("Probe");
            GameObject.DontDestroyOnLoad(go);
            var driver = go.AddComponent<LobbyDriver>();
            driver.screen = screen;
            driver.bots = bots;
            return () => driver.Ready;
        });
    }

    /// <summary>Brings the windowed player's lobby to the screen asked for, once everyone is in.</summary>
    private sealed class LobbyDriver : MonoBehaviour
    {
        public string screen = "room";
        public List<ClientContext> bots = new();
        private int step;
        private double readyAt = double.MaxValue;

        /// <summary>The screen asked for is up and has settled for a moment.</summary>
        public bool Ready => Time.timeAsDouble >= readyAt;

        private void SettleFrom(bool up)
        {
            if (up && readyAt == double.MaxValue) readyAt = Time.timeAsDouble + 1.2;
        }

        public override void Update()
        {
            if (GameMaster.staticScript is not null && GameMaster.UserName.Length == 0) GameMaster.UserName = "Probe";
            ProbeRoom.ReleaseBots(bots);
            if (LobbyController.staticScript is not { localPlayer: not null } lobby || lobby.remoteAvatars.Count < bots.Count) return;
            if (step == 0)
            {
                step = 1;
                Console.WriteLine("everyone in the lobby");
                if (screen == "chat") StartChat(lobby);
                if (screen == "pause") PauseMenu.Current?.Open();
                if (screen == "players") lobby.OnClickShowPlayers();
                if (screen == "customize") lobby.localPlayer!.transform.position = Airlock.Game.Content.Stages.LobbyStage.CustomizeTablePosition + new Vector3(-1.2f, 0, -0.6f);
            }
            else if (step == 1 && screen == "customize" && lobby.btnCustomize is { interactable: true } b)
            {
                step = 2;
                b.Press();
                Console.WriteLine("customize panel open");
            }
            SettleFrom(screen switch
            {
                "chat" => lobby.Chat!.Lines.Count >= 3,
                "customize" => lobby.Customize!.IsOpen,
                "countdown" => lobby.NoticeHeath!.activeSelf,
                "pause" => PauseMenu.AnyOpen,
                "players" => lobby.PanelPlayers!.activeSelf,
                _ => step >= 1,
            });
        }

        private void StartChat(LobbyController lobby)
        {
            foreach (var (bot, line) in bots.Zip(new[] { "Anyone seen the oxygen room?", "Stay together, crew" }))
                using (bot.Enter())
                {
                    var other = LobbyController.staticScript!;
                    other.txtChatMsg!.text = line;
                    other.OnClickSendChatMsg();
                }
            lobby.OnClickShowPanelChat();
            lobby.txtChatMsg!.text = "Ready when you are!";
            lobby.OnClickSendChatMsg();
            Console.WriteLine("chat lines sent");
        }
    }
}
