using Airlock.Net;

namespace Airlock.Game;

// The scene start, once when the lobby opens, and the start timer every frame.
public partial class LobbyController
{
    public Text? txtUserCoin;
    public CanvasScaler? canvasScaler;
    public AudioSource? BackgroundSound;

    public override void Start()
    {
        staticScript = this;
        Application.targetFrameRate = 60;
        Network.ResumeDelivery();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        canvasScaler?.UseAspectRule();

        gameState = Gathering;
        UpdateUserCoin();
        ApplyJoystickSize(GameMaster.SettingJoystick);
        Customize?.RefreshLocks();
        StartAudio();
        settingWidgets?.ShowServer();
        settingWidgets?.ShowLanguage();

        SetUpMode();
        timeWaitToStart = RemoteValue(r => r.GetTimeToWait(), RemoteConfig.Entries.TimeToWait);
        SeatKeeper.Ensure(context);
        // After the host's play-again the room is still this client's: no connecting.
        if (GameMaster.JoinMode == LobbyEntry.StayInRoom) Invoke(nameof(EnterKeptRoom), ConnectDelay);
        else Invoke(nameof(ConnectToGameServer), ConnectDelay);
        GameMaster.NeedUpdateRemoteConfig = true;
        Resources.UnloadUnusedAssets();
    }

    public override void Update()
    {
        HandleKeys();
        if (startTimer.Tick(Time.deltaTime, Network.isMasterClient)) CheckReadyToStartGame();
    }

    public override void LateUpdate() => EscapeKey.EndOfFrame();

    /// <summary>Shows the coin balance.</summary>
    public void UpdateUserCoin()
    {
        if (txtUserCoin is not null) txtUserCoin.text = GameMaster.UserCoin.ToString();
    }

    private void StartAudio() => SceneAudio.Start(BackgroundSound, Content.SoundNames.MusicLobby);

    /// <summary>A remote tunable, or its cached value while the remote configuration is not there.</summary>
    private static int RemoteValue(Func<RemoteConfig, int> read, RemoteConfigEntry entry) =>
        RemoteConfig.staticInstance is { } r ? read(r) : RemoteConfig.ReadCached(entry);
}
