using Airlock.Net;

namespace Airlock.Game;

// The start of the match on this client, once, before the first frame: tunables, minimap, the
// stored settings, the roster, the start panel and the world's pieces, then the analytics event.
public partial class GameController
{
    public CanvasScaler? canvasScaler;

    public override void Start()
    {
        staticScript = this;
        Application.targetFrameRate = 60;
        Network.ResumeDelivery();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        canvasScaler?.UseAspectRule();
        if (!Network.InRoom)
        {
            // The connection went while the map was loading: nothing to play, only the way home.
            ApplySettings();
            Show(PanelMainUI, false);
            ShowNetworkError(Network.Client.DisconnectReason);
            return;
        }

        TimeToWaitEmergency = RemoteValue(r => r.GetTimeEmergency(), RemoteConfig.Entries.TimeEmergency);
        timeToVotingMax = MeetingRules.TimeToVote(Wire.RoomProps.TimeToVote.TryRead(Network.CurrentRoom?.CustomProperties, out var vote) ? vote : null);
        AutoFillMiniMap();
        SetUpZombieCounters();
        ApplySettings();
        FillZombiePoints();
        BuildRoster();
        playerNetworkId = Network.LocalPlayer.ActorNumber;
        ShowStartTeam();

        if (GameMaster.IsImpostor && GameMaster.ListBombPos.Count > 0) GenBombPos();
        coCheckTaskInQueue = StartCoroutine(IECheckTaskInQueue());
        Show(BtnBomb, GameMaster.IsImpostor);
        Show(BtnRemoveBomb, !GameMaster.IsImpostor);
        coCreateZombies = StartCoroutine(IECreateZombies());
        if (GameMaster.IsImpostor) ShowHoles();
        coCountdownTimeEmergency = StartCoroutine(IECountdownTimeEmergency());
        BuildLootBoxOnMap();
        PlaySoundStartGame();
        if (GameMaster.FirstDailyReward == 0) GameMaster.FirstDailyReward = 1;
        GameMaster.LogEventAction("Play_Map_" + GameMaster.MapId);
    }

    /// <summary>The minimap's calibration for this map (scale 1 and centre 0 for a map not in the table).</summary>
    public void AutoFillMiniMap()
    {
        var c = MiniMapRules.For(GameMaster.MapId);
        (mapScale, centerOfMiniMap_x, centerOfMiniMap_y) = (c.mapScale, c.centerOfMiniMap_x, c.centerOfMiniMap_y);
    }

    /// <summary>Joystick size, camera sensitivity and volumes as stored.</summary>
    private void ApplySettings()
    {
        ApplyJoystickSize(GameMaster.SettingJoystick);
        scriptCameraFollow?.SetLocalSensitivity(SettingsRules.SensitivityAtMatchStart(GameMaster.SettingSensitivity));
        settingWidgets?.ShowLanguage();
        SceneAudio.Start(audiBackground, Content.SoundNames.MusicMatch);
    }

    /// <summary>The roster from the service's player list, through the intermediate string, and the impostor count.</summary>
    private void BuildRoster()
    {
        roster = RosterRules.Build(Network.PlayerList.Select(p => RosterRules.FromProperties(p.ActorNumber, p.NickName, p.CustomProperties)));
        impostorNumber = roster.ImpostorNumber;
        ListPlayerVote.Clear();
        for (int i = 0; i < roster.Count && i < ListPlayerVoteItem.Count; i++)
        {
            var id = roster.listPlayerIdInRoom[i];
            var row = ListPlayerVoteItem[i];
            row.FillData(this, id, roster.NameOf(id), roster.ColorOf(id), GameMaster.IsImpostor && roster.IsImpostor(id), false);
            Show(row.gameObject, true);
            ListPlayerVote.Add(row);
        }
        context.Log.Write(LogLevel.Info, $"match: {roster.Count} players, {impostorNumber} impostor(s), map {GameMaster.MapId}");
    }

    public void PlaySoundStartGame() => PlayOnce(soundClipStartGame);
}
