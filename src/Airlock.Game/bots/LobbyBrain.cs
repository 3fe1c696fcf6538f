using Airlock.Net;

namespace Airlock.Game.Bots;

/// <summary>
/// The lobby: a bot walks about the lounge, now and then goes to the customize table for a new
/// colour or hat, says a word in the chat or answers one, and stands still once the countdown is on.
/// It leaves by the leave button when told, and goes home from an error panel by its button. Each
/// activity is a short routine that yields the seconds to wait before its next step.
/// </summary>
public sealed partial class LobbyBrain : BotBrain
{
    private readonly LobbyHabits habits;
    private IEnumerator<float>? task;
    private bool arrived;
    private bool countdown;
    private bool leaving;
    private int customized;
    private int lines;
    private bool greeted;
    private double readAt = double.NegativeInfinity;

    public LobbyBrain(BotDriver bot, LobbyHabits? habits = null) : base(bot)
    {
        this.habits = habits ?? LobbyHabits.Default;
        Activity = "connecting";
    }

    public override void Exit() => End();

    protected override void Think(float dt)
    {
        if (LobbyController.Of(context) is not { } lobby) return;
        if (Interrupt(lobby)) return;
        // Leaving and waiting for the start need no avatar; everything else does.
        if (task is null)
        {
            if (lobby.localPlayer is null || lobby.scriptPlayerController is null || lobby.scriptJoystick is null) return;
            task = Choose(lobby).GetEnumerator();
        }
        if (task.MoveNext()) Pause(task.Current);
        else End();
    }

    /// <summary>What comes before any plan: an error panel, an order to leave, the countdown.</summary>
    private bool Interrupt(LobbyController lobby)
    {
        var error = On(lobby.PanelNetworkError) ? BotHands.FindNamed(lobby.PanelNetworkError!.transform, "btnClose")
            : On(lobby.PanelRoomNotFound) ? BotHands.FindNamed(lobby.PanelRoomNotFound!.transform, "btnBack") : null;
        if (error is not null)
        {
            End();
            Doing("going home after an error");
            if (Hands.Press(error) && !arrived) Orders.Failed();
            React();
            return true;
        }
        if (Orders.Leave && !leaving)
        {
            leaving = true;
            Replace(Leave(lobby));
        }
        else if (!countdown && !leaving && On(lobby.NoticeHeath))
        {
            countdown = true;
            Replace(WaitForStart(lobby));
        }
        return false;
    }

    private void Replace(IEnumerable<float> routine)
    {
        End();
        task = routine.GetEnumerator();
    }

    private void End()
    {
        task?.Dispose();
        task = null;
        if (Bot.Walk.IsWalking) Bot.Walk.Stop();
    }

    private IEnumerable<float> Choose(LobbyController lobby)
    {
        if (!arrived)
        {
            arrived = true;
            // A private room's code is told once the room exists, never before.
            if (context.Game.JoinMode == LobbyEntry.Create && context.Net.CurrentRoom is { } made) Orders.AnnounceCode?.Invoke(made.Name);
            Orders.Arrived();
            Doing("looking around");
            yield return Mind.Reaction() * 2;
            if (!Mind.Chance(habits.Greet)) yield break;
            greeted = true;
            foreach (var w in Say(lobby, Mind.Pick(BotChatLines.Greetings))) yield return w;
            yield break;
        }
        if (lines < habits.MaxLines && On(lobby.obIconNewMsg) && ReadyToRead && Mind.Chance(habits.Reply))
        {
            foreach (var w in Reply(lobby)) yield return w;
            yield break;
        }
        var roll = Mind.Random.value;
        var customize = customized == 0 ? habits.Customize : customized < habits.MaxCustomizations ? habits.CustomizeAgain : 0f;
        var chat = lines < habits.MaxLines ? habits.Chat : 0f;
        IEnumerable<float> next =
            roll < customize ? Customize(lobby)
            : roll < customize + chat ? Say(lobby, Mind.Pick(BotChatLines.Idle))
            : roll < customize + chat + habits.Stand ? Stand(Mind.Random.Range(1.5f, 5f))
            : roll < customize + chat + habits.Stand + habits.Approach ? Approach(lobby)
            : Stroll(lobby);
        foreach (var w in next) yield return w;
    }

    private IEnumerable<float> Stand(float seconds)
    {
        Doing("standing");
        yield return seconds;
    }

    private IEnumerable<float> Stroll(LobbyController lobby)
    {
        if (context.Navigation.grid is not { } grid || !NavPoints.TryAnywhere(grid, Mind.Random, out var point)) yield break;
        Doing("walking about");
        foreach (var w in WalkTo(lobby, point)) yield return w;
        yield return Mind.Random.Range(0.3f, 2f);
    }

    /// <summary>Over to another player's avatar, as people drift toward each other.</summary>
    private IEnumerable<float> Approach(LobbyController lobby)
    {
        // A copy that has not heard from its owner yet waits far off the lounge; nobody walks over to it.
        var others = lobby.remoteAvatars.Values
            .Where(a => a.Exists() && a.gameObject.activeInHierarchy && Vector3.Distance(a.transform.position, Wire.HiddenPosition) > 10).ToList();
        if (others.Count == 0 || context.Navigation.grid is not { } grid) yield break;
        var other = Mind.Pick(others);
        if (!NavPoints.TryNear(grid, Mind.Random, other.transform.position, 1.6f, out var point)) yield break;
        Doing("walking over to " + other.userName);
        foreach (var w in WalkTo(lobby, point, 0.8f)) yield return w;
        yield return Mind.Random.Range(0.5f, 2.5f);
    }

    private IEnumerable<float> WalkTo(LobbyController lobby, Vector3 point, float? radius = null)
    {
        var avatar = lobby.localPlayer!.transform;
        var camera = lobby.scriptPlayerController;
        if (!Bot.Walk.To(avatar, lobby.scriptJoystick!, () => camera?.cameraTransform ?? context.Cameras.main?.transform, point, radius)) yield break;
        while (Bot.Walk.IsWalking) yield return 0.1f;
    }

    private IEnumerable<float> WaitForStart(LobbyController lobby)
    {
        Doing("waiting for the start");
        if (lines < habits.MaxLines && Mind.Chance(habits.CountdownLine)) foreach (var w in Say(lobby, Mind.Pick(BotChatLines.Countdown))) yield return w;
        while (true) yield return 1f;
    }

    private IEnumerable<float> Leave(LobbyController lobby)
    {
        Doing("leaving");
        var hud = lobby.canvasScaler?.transform;
        while (true)
        {
            if (lobby.Customize is { IsOpen: true } c) Hands.Press(c.View.btnClose);
            else if (lobby.PanelChatIsOn) Hands.Press(lobby.Chat?.View.btnClose);
            else if (On(lobby.PanelSetting)) Hands.Press(lobby.settingWidgets?.btnCloseSetting);
            else if (Hands.Press(BotHands.FindNamed(hud, "BtnLeave"))) yield break;
            yield return Mind.Reaction();
        }
    }

    private static bool On(GameObject? go) => go is not null && go.activeInHierarchy;
}
