namespace Airlock.Game;

/// <summary>The fields behind GameMaster's static properties; one per client, kept in a slot.</summary>
internal sealed class GameMasterState
{
    public GameMaster? instance;

    public string userId = "10000";
    public string userName = "";
    public int userCountry = 1;
    public int userCoin = 100;
    public int userScore;
    public int hatId;
    public int skinId;
    public int petId;
    public int weaponId = 2;
    public int lastColorId = 1;
    public int haveImpostor;
    public int wantImpostorCounter;
    public int settingSound = 1;
    public int settingMusic = 1;
    public int settingBlood = 1;
    public int settingJoystick = 100;
    public int settingSensitivity = 100;
    public int settingLanguage;
    public int settingServer;
    public int settingBots = 1;
    public int countShowRate;
    public int firstDailyReward;
    public long lastTimeCheckDailyReward;
    /// <summary>Index 1 to 7 = reward_day_1 to reward_day_7; index 0 unused.</summary>
    public readonly int[] rewardDay = new int[8];
    public long startTimePlayGame;
    public long beginTimePlayGame;

    public readonly OwnedSet dicUserItem = new();
    public readonly OwnedSet dicUserSkin = new();

    public byte batleMode = 1;
    public byte joinMode;
    public string privateRoomId = "";
    public int maxPlayer = 10;
    public int mapCreatedId;
    public string mapId = "";
    public int colorId;
    public bool isImpostor;
    public List<int> knownImpostors = new();
    public int impostorCount;
    public int startPos;
    public List<int> listBombPos = new();
    public int haveRequestPush;
    public bool needUpdateRemoteConfig;
}
