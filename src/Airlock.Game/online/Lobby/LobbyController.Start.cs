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
        context.Slot<Slot>().instance = this;
        context.Application.targetFrameRate = 60;
        context.Net.ResumeDelivery();
        context.Screen.sleepTimeout = SleepTimeout.NeverSleep;
        canvasScaler?.UseAspectRule();

        gameState = Gathering;
        UpdateUserCoin();
        ApplyJoystickSize(context.Game.SettingJoystick);
        Customize?.RefreshLocks();
        StartAudio();
        settingWidgets?.ShowServer();
        settingWidgets?.ShowLanguage();

        SetUpMode();
        timeWaitToStart = RemoteValue(r => r.GetTimeToWait(), RemoteConfig.Entries.TimeToWait);
        SeatKeeper.Ensure(context);
        // After the host's play-again the room is still this client's: no connecting.
        if (context.Game.JoinMode == LobbyEntry.StayInRoom) Invoke(nameof(EnterKeptRoom), ConnectDelay);
        else Invoke(nameof(ConnectToGameServer), ConnectDelay);
        context.Game.NeedUpdateRemoteConfig = true;
        Resources.UnloadUnusedAssets();
    }

    public override void Update()
    {
        HandleKeys();
        if (startTimer.Tick(context.Time.deltaTime, context.Net.IsMasterClient)) CheckReadyToStartGame();
    }

    public override void LateUpdate() => EscapeKey.EndOfFrame(context);

    /// <summary>Shows the coin balance.</summary>
    public void UpdateUserCoin()
    {
        if (txtUserCoin is not null) txtUserCoin.text = context.Game.UserCoin.ToString();
    }

    private void StartAudio() => SceneAudio.Start(context, BackgroundSound, Content.SoundNames.MusicLobby);

    /// <summary>A remote tunable, or its cached value while the remote configuration is not there.</summary>
    private int RemoteValue(Func<RemoteConfig, int> read, RemoteConfigEntry entry) =>
        RemoteConfig.Of(context) is { } r ? read(r) : RemoteConfig.ReadCached(context, entry);
}
