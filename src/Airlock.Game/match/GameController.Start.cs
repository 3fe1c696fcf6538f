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

    /// <summary>
    /// The roster from the service's player list, through the intermediate string, with the roles this
    /// client was told at the start; the match's numbers from the room and the remote configuration.
    /// </summary>
    private void BuildMatch()
    {
        var me = context.Net.LocalPlayer.ActorNumber;
        var roster = RosterRules.Build(context.Net.PlayerList.Select(p => RosterRules.FromProperties(p.ActorNumber, p.NickName, p.CustomProperties)
            with { Impostor = RosterRules.KnownRole(p.ActorNumber, me, context.Game.IsImpostor, context.Game.KnownImpostors) }));
        var settings = RoomMatchSettings();
        if (context.Game.ImpostorCount > 0) settings = settings with { ImpostorCount = context.Game.ImpostorCount };
        Match = new Match(settings, roster, me) { Master = context.Net.CurrentRoom?.MasterClientId ?? 0 };
        startFrame = context.Time.frameCount;
        // Watching was for the last match: in this one the player plays.
        if (Wire.PlayerProps.Watch.Read(context.Net.LocalPlayer) != 0) context.Net.SetPlayerProperties(Wire.PlayerProps.Watch.Put(new PropertyTable(), 0));
        Meeting.FillAtStart();
        context.Log.Write(LogLevel.Info, $"match: {roster.Count} players, {impostorNumber} impostor(s), map {context.Game.MapId}");
    }

    /// <summary>
    /// The match's numbers as this client's room holds them: a private room's settings where they count
    /// (its kill cooldown, its discussion; quick play keeps the rules), the room's start values, the
    /// remote tunables. The server's referee reads the same room through <see cref="SettingsOf"/>.
    /// </summary>
    internal MatchSettings RoomMatchSettings()
    {
        var room = context.Net.CurrentRoom;
        return SettingsOf(room?.CustomProperties, room?.Hosted == true, Bots.SoloPlay.In(context),
            entry => RemoteValue(context, r => r.Read(entry), entry));
    }

    /// <summary>The match's numbers from the room's values, its settings by the one rule, and the remote tunables: the same on every client and on the server's referee.</summary>
    public static MatchSettings SettingsOf(PropertyTable? room, bool hosted, bool solo, Func<RemoteConfigEntry, int> remote) =>
        RoomSettingsWire.Read(room, hosted, MeetingRules.DefaultTimeToVote, solo).ApplyTo(new MatchSettings
        {
            StartPanelSeconds = StartPanelSeconds,
            EmergencyWaitSeconds = remote(RemoteConfig.Entries.TimeEmergency),
            ResetReportSeconds = remote(RemoteConfig.Entries.TimeResetReport),
            AutoReportSeconds = remote(RemoteConfig.Entries.TimeAutoReport),
            DefuseSeconds = remote(RemoteConfig.Entries.TimeDefuseBomb),
            VotingSeconds = MeetingRules.TimeToVote(Wire.RoomProps.TimeToVote.TryRead(room, out var vote) ? vote : null),
            ZombieNumber = Wire.RoomProps.ZombieNumber.Read(room),
            ZombieOnMap = Wire.RoomProps.ZombieOnMap.Read(room),
            PutBombCooldownSeconds = PutBombCooldownSeconds,
            PutBombReportDelay = PutBombReportDelay,
            TaskQueueSeconds = TaskQueueSeconds,
            DefeatAfterBombSeconds = DefeatAfterBombSeconds,
            ZombieCountDelay = CountKillDelay,
            OxygenMax = OxygenMax,
        });

    public void PlaySoundStartGame() => PlayOnce(soundClipStartGame);
}
