using Airlock.Net;

namespace Airlock.Game;

// The start of the match on this client, once, before the first frame: the roster and the room's and
// remote configuration's numbers become the model; then the minimap, the stored settings, the start
// panel and the world's pieces, and the analytics event.
public partial class GameController
{
    public CanvasScaler? canvasScaler;
    /// <summary>The frame the match began in: its time starts with the next one.</summary>
    private int startFrame = -1;

    public override void Start()
    {
        context.Application.targetFrameRate = 60;
        context.Net.ResumeDelivery();
        context.Screen.sleepTimeout = SleepTimeout.NeverSleep;
        canvasScaler?.UseAspectRule();
        if (!context.Net.InRoom)
        {
            // The connection went while the map was loading: nothing to play, only the way home.
            ApplySettings();
            Show(PanelMainUI, false);
            ShowNetworkError(context.Net.DisconnectReason);
            return;
        }

        AutoFillMiniMap();
        ApplySettings();
        FillZombiePoints();
        var rejoined = TakeUpRejoinedSeat();
        if (!rejoined)
        {
            BuildMatch();
            ShowStartTeam();
        }

        if (context.Game.IsImpostor && context.Game.ListBombPos.Count > 0) GenBombPos();
        Show(BtnBomb, context.Game.IsImpostor);
        Show(BtnRemoveBomb, !context.Game.IsImpostor);
        if (context.Game.IsImpostor) ShowHoles();
        BuildLootBoxOnMap();
        if (rejoined) return;
        PlaySoundStartGame();
        if (context.Game.FirstDailyReward == 0) context.Game.FirstDailyReward = 1;
        context.Game.LogEventAction("Play_Map_" + context.Game.MapId);
    }

    /// <summary>The minimap's calibration for this map (scale 1 and centre 0 for a map not in the table).</summary>
    public void AutoFillMiniMap()
    {
        var c = MiniMapRules.For(context.Game.MapId);
        (mapScale, centerOfMiniMap_x, centerOfMiniMap_y) = (c.mapScale, c.centerOfMiniMap_x, c.centerOfMiniMap_y);
    }

    /// <summary>Joystick size, camera sensitivity and volumes as stored.</summary>
    private void ApplySettings()
    {
        ApplyJoystickSize(context.Game.SettingJoystick);
        scriptCameraFollow?.SetLocalSensitivity(SettingsRules.SensitivityAtMatchStart(context.Game.SettingSensitivity));
        settingWidgets?.ShowLanguage();
        SceneAudio.Start(context, audiBackground, Content.SoundNames.MusicMatch);
    }

    /// <summary>The roster from the service's player list, through the intermediate string; the match's numbers from the room and the remote configuration.</summary>
    private void BuildMatch()
    {
        var roster = RosterRules.Build(context.Net.PlayerList.Select(p => RosterRules.FromProperties(p.ActorNumber, p.NickName, p.CustomProperties)));
        // A private room's settings (its kill cooldown, its discussion) count for the match; quick play keeps the rules.
        var room = RoomSettingsWire.Read(context.Net.CurrentRoom, MeetingRules.DefaultTimeToVote, Bots.SoloPlay.In(context));
        Match = new Match(room.ApplyTo(ReadSettings(context, context.Net.CurrentRoom?.CustomProperties)), roster, context.Net.LocalPlayer.ActorNumber)
        {
            Master = context.Net.CurrentRoom?.MasterClientId ?? 0,
        };
        startFrame = context.Time.frameCount;
        // Watching was for the last match: in this one the player plays.
        if (Wire.PlayerProps.Watch.Read(context.Net.LocalPlayer) != 0) context.Net.SetPlayerProperties(Wire.PlayerProps.Watch.Put(new PropertyTable(), 0));
        Meeting.FillAtStart();
        context.Log.Write(LogLevel.Info, $"match: {roster.Count} players, {impostorNumber} impostor(s), map {context.Game.MapId}");
    }

    private static MatchSettings ReadSettings(ClientContext ctx, PropertyTable? room) => new()
    {
        StartPanelSeconds = StartPanelSeconds,
        EmergencyWaitSeconds = RemoteValue(ctx, r => r.GetTimeEmergency(), RemoteConfig.Entries.TimeEmergency),
        ResetReportSeconds = RemoteValue(ctx, r => r.GetTimeResetReport(), RemoteConfig.Entries.TimeResetReport),
        AutoReportSeconds = RemoteValue(ctx, r => r.GetTimeAutoReport(), RemoteConfig.Entries.TimeAutoReport),
        DefuseSeconds = RemoteValue(ctx, r => r.GetTimeDefuseBomb(), RemoteConfig.Entries.TimeDefuseBomb),
        VotingSeconds = MeetingRules.TimeToVote(Wire.RoomProps.TimeToVote.TryRead(room, out var vote) ? vote : null),
        ZombieNumber = Wire.RoomProps.ZombieNumber.Read(room),
        ZombieOnMap = Wire.RoomProps.ZombieOnMap.Read(room),
        PutBombCooldownSeconds = PutBombCooldownSeconds,
        PutBombReportDelay = PutBombReportDelay,
        TaskQueueSeconds = TaskQueueSeconds,
        DefeatAfterBombSeconds = DefeatAfterBombSeconds,
        ZombieCountDelay = CountKillDelay,
        OxygenMax = OxygenMax,
    };

    public void PlaySoundStartGame() => PlayOnce(soundClipStartGame);
}
