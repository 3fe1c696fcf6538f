using Airlock.Net;

namespace Airlock.Game;

/// <summary>A way into a room the program was told to take by itself.</summary>
public enum AutoplayMode { Quick, Create, Join }

public sealed record AutoplayPlan(AutoplayMode Mode, string Code = "")
{
    /// <summary>Reads "quick", "create" or "join" with its code; an error text for anything else.</summary>
    public static (AutoplayPlan? Plan, string? Error) Parse(string mode, string? code)
    {
        switch (mode.ToLowerInvariant())
        {
            case "quick": return (new AutoplayPlan(AutoplayMode.Quick), null);
            case "create": return (new AutoplayPlan(AutoplayMode.Create), null);
            case "join":
                var c = RoomCode.NormalizeTyped(code);
                if (c.Length != RoomCode.Length || !c.All(ch => RoomCode.Digits.Contains(ch)))
                    return (null, $"--autoplay join needs a room code of {RoomCode.Length} letters and digits, not '{code}'");
                return (new AutoplayPlan(AutoplayMode.Join, c), null);
            default: return (null, $"--autoplay is quick, create or join CODE, not '{mode}'");
        }
    }
}

/// <summary>
/// Takes the player into a room without hands, once after start-up: it waits for the home screen and
/// the remote configuration, names a player who has no name yet, and presses the home screen's own
/// buttons for the chosen way in. Scripts bring several programs into one room this way.
/// </summary>
public sealed class HomeAutoplay : MonoBehaviour
{
    public const float StepSeconds = 0.25f;
    /// <summary>The remote configuration is waited for at most this long, then the cached values do.</summary>
    public const float ConfigWait = 8f;

    public AutoplayPlan plan = new(AutoplayMode.Quick);
    /// <summary>Told the code of a room this program created, once the room exists, so a script can hand it on.</summary>
    public Action<string>? Announce;
    public bool done;
    private bool announcing;
    /// <summary>Extra seconds on the home screen before the first press (to let players arrive one after another).</summary>
    public float delay;
    private int step;
    private float waited;
    private float nextStepAt;

    public static HomeAutoplay Install(AutoplayPlan plan, Action<string>? announce = null, MatchGoal goal = MatchGoal.Report)
    {
        var go = new GameObject("Autoplay");
        DontDestroyOnLoad(go);
        var a = go.AddComponent<HomeAutoplay>();
        go.AddComponent<MatchAutoplay>().goal = goal;
        a.plan = plan;
        a.Announce = announce;
        return a;
    }

    public override void Update()
    {
        if (announcing && context.Net.CurrentRoom is { } room && room.Name == context.Game.PrivateRoomId)
        {
            announcing = false;
            Announce?.Invoke(room.Name);
        }
        if (done || HomeController.Of(context) is not { } home || context.Scenes.GetActiveScene().buildIndex != GameSetup.HomeSceneIndex) return;
        waited += context.Time.unscaledDeltaTime;
        if (waited < nextStepAt) return;
        if (step == 0 && (waited < delay || (!ConfigSettled && waited < ConfigWait))) return;
        nextStepAt = waited + StepSeconds;
        if (Press(home, step)) step++;
    }

    private bool ConfigSettled => RemoteConfig.Of(context) is not { } r || r.fetchSettled;

    private bool Press(HomeController home, int at)
    {
        switch (at)
        {
            case 0:
                if (home.PanelCreateName is { activeInHierarchy: true } && home.inputUserName is { } field)
                {
                    if (string.IsNullOrEmpty(field.text)) field.text = GeneratedName(context);
                    return Click(home, HomeButtons.SaveName);
                }
                return true;
            case 1: return home.PanelCreateName is not { activeInHierarchy: true } && Click(home, HomeButtons.Play);
            case 2:
                return Click(home, plan.Mode switch
                {
                    AutoplayMode.Create => HomeButtons.ModeCreate,
                    AutoplayMode.Join => HomeButtons.ModeJoin,
                    _ => HomeButtons.ModeQuick,
                }) && Finish(plan.Mode == AutoplayMode.Quick);
            case 3 when plan.Mode == AutoplayMode.Create:
                context.Log.Log("autoplay: creating room " + context.Game.PrivateRoomId);
                announcing = true;
                return Click(home, HomeButtons.CreateRoom) && Finish(true);
            case 3 when plan.Mode == AutoplayMode.Join:
                home.TxtRoomIdJoin?.SetTextWithoutNotify(plan.Code);
                return Click(home, HomeButtons.JoinByCode) && Finish(true);
            default: return Finish(true);
        }
    }

    private bool Finish(bool last)
    {
        if (last) done = true;
        return true;
    }

    private static bool Click(HomeController home, string path)
    {
        var canvas = home.canvasScaler?.transform;
        if (canvas?.Find(path)?.GetComponent<Button>() is not { } b || !b.isActiveAndEnabled || !b.IsInteractable()) return false;
        b.Press();
        return true;
    }

    /// <summary>A valid name no other player is likely to have.</summary>
    public static string GeneratedName(ClientContext ctx) => "Crew" + ctx.Random.Range(1000, 10000);
}
