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
/// room, the chat with another player's line, the customize panel, or the countdown.
/// </summary>
public static class LobbyProbe
{
    public const string Command = "lobby-shot";
    public static readonly string[] Screens = { "room", "chat", "customize", "countdown" };

    public static int Run(string path, double after, string screen)
    {
        var config = Path.Combine(Path.GetTempPath(), $"airlock-probe-{Environment.ProcessId}.json");
        File.WriteAllText(config, screen == "countdown" ? """{ "time_to_wait": "1" }""" : """{ "time_to_wait": "200" }""");
        var server = ServerHost.StartAsync(new ServerOptions { UdpPort = 0, HttpPort = 0, LogLevel = "error", ConfigFile = config }).GetAwaiter().GetResult();
        try { return RunWindow(path, after, screen, new ServerEndpoint("127.0.0.1", server.UdpPort, server.HttpPort)); }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            File.Delete(config);
        }
    }

    private static int RunWindow(string path, double after, string screen, ServerEndpoint endpoint)
    {
        // The shot waits for its screen, at most a minute of game time.
        var o = new DesktopOptions { ScreenshotPath = path, ScreenshotAfter = after, ExitAfter = 60, ProfileName = "lobbyprobe", Seed = 11 };
        return WindowProbe.InWindow(o, (ctx, renderer, input) =>
        {
            ctx.Service<ServerDirectory>()!.Override = endpoint;
            var bots = new[] { "Nova", "Orion" }.Select((n, i) => Bot(n, i, endpoint)).ToList();
            DesktopApp.StartScenes(ctx, o);
            LobbyDriver driver;
            using (ctx.Enter())
            {
                HomeAutoplay.Install(new AutoplayPlan(AutoplayMode.Quick));
                var go = new GameObject("Probe");
                GameObject.DontDestroyOnLoad(go);
                driver = go.AddComponent<LobbyDriver>();
                driver.screen = screen;
                driver.bots = bots;
            }
            var last = ctx.Clock.Elapsed;
            var loop = new WindowLoop(ctx, o, renderer, input) { ShotReady = () => driver.Ready, ExitAfterShot = true };
            return loop.Run(() =>
            {
                var now = ctx.Clock.Elapsed;
                foreach (var b in bots) b.RunFrame(now - last);
                last = now;
                return false;
            });
        });
    }

    private static ClientContext Bot(string name, int i, ServerEndpoint endpoint)
    {
        var ctx = GameSetup.CreateClient(new ClientContextOptions { Name = name, Headless = true, Clock = new RealClock(), Seed = 100 + i });
        ctx.Log.Writer = null;
        ctx.SetService(new LaunchSettings { ProfileName = name, InMemoryProfile = true, Headless = true });
        var store = new MemoryPreferenceStore();
        store.SetString(ProfileKeys.UserName, name);
        store.SetInt(ProfileKeys.CountShowRate, 5);
        store.SetInt(ProfileKeys.LastColorId, 3 + i * 4);
        store.SetInt(ProfileKeys.HatId, 5 + i * 9);
        ctx.SetService<IPreferenceStore>(store);
        ctx.SetService(new ServerDirectory { Override = endpoint });
        GameSetup.Start(ctx);
        // Held until the windowed player has made the room (see ReleaseBots).
        using (ctx.Enter()) HomeAutoplay.Install(new AutoplayPlan(AutoplayMode.Quick)).delay = float.MaxValue;
        return ctx;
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
            ReleaseBots();
            if (LobbyController.staticScript is not { localPlayer: not null } lobby || lobby.remoteAvatars.Count < bots.Count) return;
            if (step == 0)
            {
                step = 1;
                Console.WriteLine("everyone in the lobby");
                if (screen == "chat") StartChat(lobby);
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
                _ => step >= 1,
            });
        }

        // One after another, once the windowed player has made the room, so each finds it by quick play.
        private void ReleaseBots()
        {
            if (!Airlock.Net.Network.InRoom) return;
            for (int i = 0; i < bots.Count; i++)
            {
                if (i > 0 && !Airlock.Net.NetworkClient.For(bots[i - 1]).InRoom) return;
                using (bots[i].Enter())
                    if (GameObject.FindObjectsOfType<HomeAutoplay>().FirstOrDefault() is { delay: float.MaxValue } a) a.delay = 0f;
            }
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
