using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>
/// What GameMaster keeps for one client: the profile, the settings, the owned items and what one scene
/// hands to the next. Code reaches it as <c>context.Game</c>; every setter of a stored value stores at once.
/// </summary>
public sealed partial class GameMasterState
{
    private readonly ClientContext ctx;

    internal GameMasterState(ClientContext ctx) => this.ctx = ctx;

    /// <summary>The client's app-wide object, once its first scene made it.</summary>
    public GameMaster? Master { get; set; }

    private IPreferenceStore Store => ctx.Platform.Prefs;

    internal string userId = "10000";
    internal string userName = "";
    internal int userCountry = 1;
    internal int userCoin = 100;
    internal int userScore;
    internal int hatId;
    internal int skinId;
    internal int petId;
    internal int weaponId = 2;
    internal int lastColorId = 1;
    internal int haveImpostor;
    internal int wantImpostorCounter;
    internal int settingSound = 1;
    internal int settingMusic = 1;
    internal int settingBlood = 1;
    internal int settingJoystick = 100;
    internal int settingSensitivity = 100;
    internal int settingLanguage;
    internal int settingServer;
    internal int settingBots = 1;
    internal int countShowRate;
    internal int firstDailyReward;
    internal long lastTimeCheckDailyReward;
    /// <summary>Index 1 to 7 = reward_day_1 to reward_day_7; index 0 unused.</summary>
    internal readonly int[] rewardDay = new int[8];
    internal long startTimePlayGame;
    internal long beginTimePlayGame;

    internal readonly OwnedSet dicUserItem = new();
    internal readonly OwnedSet dicUserSkin = new();

    internal byte batleMode = 1;
    internal byte joinMode;
    internal string privateRoomId = "";
    internal int maxPlayer = 10;
    internal int mapCreatedId;
    internal string mapId = "";
    internal int colorId;
    internal bool isImpostor;
    internal List<int> knownImpostors = new();
    internal int impostorCount;
    internal int startPos;
    internal List<int> listBombPos = new();
    internal int haveRequestPush;
    internal bool needUpdateRemoteConfig;
}
