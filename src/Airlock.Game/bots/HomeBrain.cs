namespace Airlock.Game.Bots;

/// <summary>
/// The home screen: a bot waits for the screen and its tunables, answers what pops up (the name
/// prompt, a rating request, a notice, the daily reward) as a player would, and then goes into a
/// room the way its orders say, by the same buttons: play, then quick play, create, or join with
/// the code typed in. It reads the screen each time, so it picks up wherever a panel left it.
/// </summary>
public sealed class HomeBrain : BotBrain
{
    private float waited;
    private bool pressedGo;

    public HomeBrain(BotDriver bot) : base(bot) { }

    public override void Enter()
    {
        Orders.Leave = false;
        Doing("at home");
        // A first look around the screen before anything is pressed.
        React(2f);
    }

    protected override void Think(float dt)
    {
        waited += dt;
        if (HomeController.Of(context) is not { } home || home.canvasScaler is null) return;
        var ui = home.canvasScaler.transform;
        if (AnswerPopup(home, ui)) return;
        if (Orders.WayIn is not { } plan || pressedGo) return;
        // The tunables decide whether this build may play; a player waits for them the same way.
        if (RemoteConfig.Of(context) is { fetchSettled: false } && waited < HomeAutoplay.ConfigWait) return;
        if (GoIn(home, ui, plan)) React();
        else Pause(0.25f);
    }

    private bool AnswerPopup(HomeController home, Transform ui)
    {
        bool pressed;
        if (On(home.PanelCreateName))
        {
            if (home.inputUserName is { } field && !PlayerName.IsValid(field.text.Trim())) Hands.Type(field, GeneratedName());
            pressed = Hands.Press(ui, HomeButtons.SaveName);
        }
        else if (On(home.PanelProfileNotice)) pressed = Hands.Press(BotHands.FindNamed(home.PanelProfileNotice!.transform, "BtnOk"));
        else if (On(home.PanelRateApp)) pressed = Hands.Press(BotHands.FindNamed(home.PanelRateApp!.transform, "BtnLater"));
        else if (On(home.PanelDailyReward)) pressed = Hands.Press(home.scriptDailyReward?.btnClaim);
        else if (On(home.PanelForceUpdateVersion))
        {
            // This build may not play: the bot puts the notice away and stays home.
            pressed = Hands.Press(BotHands.FindNamed(home.PanelForceUpdateVersion!.transform, "BtnLater"));
            if (pressed) Orders.WayIn = null;
        }
        else return false;
        Doing("answering a notice");
        if (pressed) React();
        else Pause(0.3f);
        return true;
    }

    private bool GoIn(HomeController home, Transform ui, AutoplayPlan plan)
    {
        if (On(home.PanelMatchingRoom)) return false;
        Doing("going in: " + plan.Mode.ToString().ToLowerInvariant());
        if (On(home.PanelModeJoinRoom))
        {
            if (home.TxtRoomIdJoin is { } code && code.text != plan.Code) Hands.Type(code, plan.Code);
            return Went(Hands.Press(ui, HomeButtons.JoinByCode));
        }
        if (On(home.PanelModeCreateRoom))
        {
            if (Orders.RoomSize is int size && size is >= HomeController.MinRoomSize and <= HomeController.MaxRoomSize
                && home.SizeButtons[size - HomeController.MinRoomSize] is { interactable: true } pick)
                return Hands.Press(pick);
            if (Orders.Map is int map && map >= 1 && map <= home.MapButtons.Length && home.MapButtons[map - 1] is { interactable: true } mapPick)
                return Hands.Press(mapPick);
            return Went(Hands.Press(ui, HomeButtons.CreateRoom));
        }
        if (On(home.PanelSelectMode))
        {
            var way = plan.Mode switch { AutoplayMode.Create => HomeButtons.ModeCreate, AutoplayMode.Join => HomeButtons.ModeJoin, _ => HomeButtons.ModeQuick };
            return plan.Mode == AutoplayMode.Quick ? Went(Hands.Press(ui, way)) : Hands.Press(ui, way);
        }
        return Hands.Press(ui, HomeButtons.Play);
    }

    /// <summary>The last press of a way in: the lobby loads now.</summary>
    private bool Went(bool pressed)
    {
        if (!pressed) return false;
        pressedGo = true;
        Orders.Trips++;
        return true;
    }

    private static bool On(GameObject? panel) => panel is not null && panel.activeInHierarchy;

    private string GeneratedName() => BotNames.Generate(Mind.Random, _ => false);
}
