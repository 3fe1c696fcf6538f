/*
 * Lets code without a client reference reach the current client's game state by static calls. Each
 * member goes through G, which looks up ClientContext.Current anew and passes the call to its
 * Game, so nothing is held here and two clients do not share a value through these statics. The
 * result therefore depends on which client is current at the moment of the call. Code that runs
 * later, such as a callback or a continuation, should keep its own context and use context.Game,
 * as the start-up routine does.
 */
namespace Airlock.Game;

// The profile and hand-over values through the current client, for code that does not hold its client
// yet (tests, and the files still listed in src/CurrentClientExemptions.txt). Code that holds a client
// reads the same members on context.Game.
public sealed partial class GameMaster
{
    /// <summary>
    /// Looked up on each use and not cached: a stored copy would keep pointing at the first client
    /// after another became current. The attribute's text names the expression to use where a
    /// client is held; it is a plain string, so the compiler will not notice when a renamed member
    /// leaves it behind.
    /// </summary>
    [CurrentClient("context.Game")]
    private static GameMasterState G => ClientContext.Current.Game;

    /// <summary>
    /// Static in form but one per client, since the value lives in the client's state. It is null
    /// while that state holds no GameMaster, so test it before use; assigning null clears it. The
    /// member behind it has another name, Master.
    /// </summary>
    [CurrentClient("context.Game.Master")]
    public static GameMaster? staticScript
    {
        get => G.Master;
        set => G.Master = value;
    }

    /// <summary>
    /// There is no setter for either set, so the set object cannot be replaced through here.
    /// Ownership is changed through the Add and Remove methods below.
    /// </summary>
    [CurrentClient("context.Game.DicUserItem")] public static OwnedSet DicUserItem => G.DicUserItem;
    [CurrentClient("context.Game.DicUserSkin")] public static OwnedSet DicUserSkin => G.DicUserSkin;
    [CurrentClient("context.Game.AddToUserItem")] public static void AddToUserItem(int itemId) => G.AddToUserItem(itemId);
    /// <summary>
    /// Three ids go over in one call, so the client is looked up once and they all reach the same
    /// state; three single calls would look it up three times.
    /// </summary>
    [CurrentClient("context.Game.AddToUserItemx3")] public static void AddToUserItemx3(int itemId1, int itemId2, int itemId3) => G.AddToUserItemx3(itemId1, itemId2, itemId3);
    [CurrentClient("context.Game.AddToUserItemx4")] public static void AddToUserItemx4(int itemId1, int itemId2, int itemId3, int itemId4) => G.AddToUserItemx4(itemId1, itemId2, itemId3, itemId4);
    [CurrentClient("context.Game.RemoveUserItem")] public static void RemoveUserItem(int itemId) => G.RemoveUserItem(itemId);
    [CurrentClient("context.Game.CheckUserItem")] public static bool CheckUserItem(int itemId) => G.CheckUserItem(itemId);
    [CurrentClient("context.Game.AddToUserSkin")] public static void AddToUserSkin(int skinId) => G.AddToUserSkin(skinId);
    [CurrentClient("context.Game.CheckUserSkin")] public static bool CheckUserSkin(int skinId) => G.CheckUserSkin(skinId);
    [CurrentClient("context.Game.GetMaxWeapon")] public static int GetMaxWeapon(int curr) => G.GetMaxWeapon(curr);
    /// <summary>
    /// Acts on the client that is current now. With several clients, each needs its own call while
    /// it is the current one.
    /// </summary>
    [CurrentClient("context.Game.LoadUserData")] public static void LoadUserData() => G.LoadUserData();
    /// <summary>
    /// Internal, unlike its neighbours, so other assemblies cannot call it unless they are granted
    /// access.
    /// </summary>
    [CurrentClient("context.Game.IsHeld")] internal static bool IsHeld(string key) => G.IsHeld(key);
    [CurrentClient("context.Game.UserId")] public static string UserId { get => G.UserId; set => G.UserId = value; }
    [CurrentClient("context.Game.UserName")] public static string UserName { get => G.UserName; set => G.UserName = value; }
    [CurrentClient("context.Game.UserCountry")] public static int UserCountry { get => G.UserCountry; set => G.UserCountry = value; }
    /// <summary>
    /// Reading and writing are two separate lookups. With 200 coins, UserCoin += 50 reads 200
    /// through one G and writes 250 through another, so the current client must not change while
    /// the right-hand side is worked out.
    /// </summary>
    [CurrentClient("context.Game.UserCoin")] public static int UserCoin { get => G.UserCoin; set => G.UserCoin = value; }
    [CurrentClient("context.Game.UserScore")] public static int UserScore { get => G.UserScore; set => G.UserScore = value; }
    [CurrentClient("context.Game.HatId")] public static int HatId { get => G.HatId; set => G.HatId = value; }
    [CurrentClient("context.Game.SkinId")] public static int SkinId { get => G.SkinId; set => G.SkinId = value; }
    [CurrentClient("context.Game.PetId")] public static int PetId { get => G.PetId; set => G.PetId = value; }
    [CurrentClient("context.Game.WeaponId")] public static int WeaponId { get => G.WeaponId; set => G.WeaponId = value; }
    [CurrentClient("context.Game.LastColorId")] public static int LastColorId { get => G.LastColorId; set => G.LastColorId = value; }
    [CurrentClient("context.Game.HaveImpostor")] public static int HaveImpostor { get => G.HaveImpostor; set => G.HaveImpostor = value; }
    [CurrentClient("context.Game.WantImpostorCounter")] public static int WantImpostorCounter { get => G.WantImpostorCounter; set => G.WantImpostorCounter = value; }
    [CurrentClient("context.Game.UpdateImpostorHistory")] public static void UpdateImpostorHistory(bool isImpostor) => G.UpdateImpostorHistory(isImpostor);
    /// <summary>
    /// The time is passed on as it comes, with no conversion of unit or zone, so the caller must
    /// supply what the state expects.
    /// </summary>
    [CurrentClient("context.Game.StorePlannedReminder")] public static void StorePlannedReminder(string key, long time) => G.StorePlannedReminder(key, time);
    [CurrentClient("context.Game.FirstDailyReward")] public static int FirstDailyReward { get => G.FirstDailyReward; set => G.FirstDailyReward = value; }
    [CurrentClient("context.Game.LastTimeCheckDailyReward")] public static long LastTimeCheckDailyReward { get => G.LastTimeCheckDailyReward; set => G.LastTimeCheckDailyReward = value; }
    [CurrentClient("context.Game.RewardDay1")] public static int RewardDay1 { get => G.RewardDay1; set => G.RewardDay1 = value; }
    [CurrentClient("context.Game.RewardDay2")] public static int RewardDay2 { get => G.RewardDay2; set => G.RewardDay2 = value; }
    [CurrentClient("context.Game.RewardDay3")] public static int RewardDay3 { get => G.RewardDay3; set => G.RewardDay3 = value; }
    [CurrentClient("context.Game.RewardDay4")] public static int RewardDay4 { get => G.RewardDay4; set => G.RewardDay4 = value; }
    [CurrentClient("context.Game.RewardDay5")] public static int RewardDay5 { get => G.RewardDay5; set => G.RewardDay5 = value; }
    [CurrentClient("context.Game.RewardDay6")] public static int RewardDay6 { get => G.RewardDay6; set => G.RewardDay6 = value; }
    [CurrentClient("context.Game.RewardDay7")] public static int RewardDay7 { get => G.RewardDay7; set => G.RewardDay7 = value; }
    /// <summary>
    /// The day goes through unaltered: no range check and no shift to a zero-based index is made
    /// here. Use this pair when the day is a variable, and the seven properties above when it is
    /// fixed.
    /// </summary>
    [CurrentClient("context.Game.GetRewardDay")] public static int GetRewardDay(int day) => G.GetRewardDay(day);
    [CurrentClient("context.Game.SetRewardDay")] public static void SetRewardDay(int day, int value) => G.SetRewardDay(day, value);
    /// <summary>
    /// Both times can only be read here; setting them is left to the state.
    /// </summary>
    [CurrentClient("context.Game.StartTimePlayGame")] public static long StartTimePlayGame => G.StartTimePlayGame;
    [CurrentClient("context.Game.BeginTimePlayGame")] public static long BeginTimePlayGame => G.BeginTimePlayGame;
    [CurrentClient("context.Game.LogEventAction")] public static void LogEventAction(string funcName) => G.LogEventAction(funcName);
    [CurrentClient("context.Game.ShowLeaderBoard")] public static void ShowLeaderBoard() => G.ShowLeaderBoard();
    [CurrentClient("context.Game.UpdateBestScore")] public static void UpdateBestScore(int new_score) => G.UpdateBestScore(new_score);
    [CurrentClient("context.Game.GetEnableSendLocalPush")] public static int GetEnableSendLocalPush() => G.GetEnableSendLocalPush();
    /// <summary>
    /// The switches are ints, so a condition has to compare them with a number, as in SettingSound
    /// == 1. This layer does not narrow what is assigned; a 5 is handed on as a 5.
    /// </summary>
    [CurrentClient("context.Game.SettingSound")] public static int SettingSound { get => G.SettingSound; set => G.SettingSound = value; }
    [CurrentClient("context.Game.SettingMusic")] public static int SettingMusic { get => G.SettingMusic; set => G.SettingMusic = value; }
    [CurrentClient("context.Game.SettingBlood")] public static int SettingBlood { get => G.SettingBlood; set => G.SettingBlood = value; }
    [CurrentClient("context.Game.SettingOutline")] public static int SettingOutline { get => G.SettingOutline; set => G.SettingOutline = value; }
    [CurrentClient("context.Game.SettingJoystick")] public static int SettingJoystick { get => G.SettingJoystick; set => G.SettingJoystick = value; }
    [CurrentClient("context.Game.SettingSensitivity")] public static int SettingSensitivity { get => G.SettingSensitivity; set => G.SettingSensitivity = value; }
    [CurrentClient("context.Game.SettingLanguage")] public static int SettingLanguage { get => G.SettingLanguage; set => G.SettingLanguage = value; }
    [CurrentClient("context.Game.SettingServer")] public static int SettingServer { get => G.SettingServer; set => G.SettingServer = value; }
    [CurrentClient("context.Game.SettingBots")] public static int SettingBots { get => G.SettingBots; set => G.SettingBots = value; }
    [CurrentClient("context.Game.SettingSoundVolume")] public static int SettingSoundVolume { get => G.SettingSoundVolume; set => G.SettingSoundVolume = value; }
    [CurrentClient("context.Game.SettingMusicVolume")] public static int SettingMusicVolume { get => G.SettingMusicVolume; set => G.SettingMusicVolume = value; }
    [CurrentClient("context.Game.SettingFullscreen")] public static int SettingFullscreen { get => G.SettingFullscreen; set => G.SettingFullscreen = value; }
    /// <summary>
    /// Width and height travel as one pair. To change the width alone, read the pair and assign a
    /// whole new one, for example (800, old.Height); assigning to SettingWindowSize.Width does not
    /// compile, because the getter returns a copy of the tuple.
    /// </summary>
    [CurrentClient("context.Game.SettingWindowSize")] public static (int Width, int Height) SettingWindowSize { get => G.SettingWindowSize; set => G.SettingWindowSize = value; }
    /// <summary>
    /// PlayerInput looks up its keys in this same state through its own context, so bindings
    /// assigned here count for the current client's input.
    /// </summary>
    [CurrentClient("context.Game.Keys")] public static KeyBindings Keys { get => G.Keys; set => G.Keys = value; }
    /// <summary>
    /// A float, unlike the int SettingSoundVolume above. Start-up hands the state's value straight
    /// to the audio listener.
    /// </summary>
    [CurrentClient("context.Game.SoundVolume")] public static float SoundVolume => G.SoundVolume;
    [CurrentClient("context.Game.MusicVolume")] public static float MusicVolume => G.MusicVolume;
    [CurrentClient("context.Game.CountShowRate")] public static int CountShowRate { get => G.CountShowRate; set => G.CountShowRate = value; }
    /// <summary>
    /// The sound calls go to the state and not through staticScript, so this layer needs no null
    /// test for a missing GameMaster.
    /// </summary>
    [CurrentClient("context.Game.PlaySoundClick")] public static void PlaySoundClick() => G.PlaySoundClick();
    [CurrentClient("context.Game.PlaySoundShowListServer")] public static void PlaySoundShowListServer() => G.PlaySoundShowListServer();
    [CurrentClient("context.Game.PlaySoundShowPanel")] public static void PlaySoundShowPanel() => G.PlaySoundShowPanel();
    [CurrentClient("context.Game.PlaySoundHidePanel")] public static void PlaySoundHidePanel() => G.PlaySoundHidePanel();
    [CurrentClient("context.Game.PlaySoundShowChat")] public static void PlaySoundShowChat() => G.PlaySoundShowChat();
    [CurrentClient("context.Game.PlaySoundAddItem")] public static void PlaySoundAddItem() => G.PlaySoundAddItem();
    [CurrentClient("context.Game.ForceUpdateVersion")] public static int ForceUpdateVersion => G.ForceUpdateVersion;
    /// <summary>
    /// A byte, so an int variable needs a cast, and an unchecked cast keeps only the low eight
    /// bits: 258 would arrive as 2.
    /// </summary>
    [CurrentClient("context.Game.BatleMode")] public static byte BatleMode { get => G.BatleMode; set => G.BatleMode = value; }
    [CurrentClient("context.Game.JoinMode")] public static byte JoinMode { get => G.JoinMode; set => G.JoinMode = value; }
    [CurrentClient("context.Game.PrivateRoomId")] public static string PrivateRoomId { get => G.PrivateRoomId; set => G.PrivateRoomId = value; }
    [CurrentClient("context.Game.MaxPlayer")] public static int MaxPlayer { get => G.MaxPlayer; set => G.MaxPlayer = value; }
    [CurrentClient("context.Game.MapCreatedId")] public static int MapCreatedId { get => G.MapCreatedId; set => G.MapCreatedId = value; }
    [CurrentClient("context.Game.MapId")] public static string MapId { get => G.MapId; set => G.MapId = value; }
    [CurrentClient("context.Game.ColorId")] public static int ColorId { get => G.ColorId; set => G.ColorId = value; }
    [CurrentClient("context.Game.IsImpostor")] public static bool IsImpostor { get => G.IsImpostor; set => G.IsImpostor = value; }
    /// <summary>
    /// The list is handed on without a copy being made here, so treat it as shared: adding to it in
    /// place may change what other readers see. Assign a new list to replace it. The same holds for
    /// ListBombPos.
    /// </summary>
    [CurrentClient("context.Game.KnownImpostors")] public static List<int> KnownImpostors { get => G.KnownImpostors; set => G.KnownImpostors = value; }
    [CurrentClient("context.Game.ImpostorCount")] public static int ImpostorCount { get => G.ImpostorCount; set => G.ImpostorCount = value; }
    [CurrentClient("context.Game.StartPos")] public static int StartPos { get => G.StartPos; set => G.StartPos = value; }
    [CurrentClient("context.Game.ListBombPos")] public static List<int> ListBombPos { get => G.ListBombPos; set => G.ListBombPos = value; }
    [CurrentClient("context.Game.HaveRequestPush")] public static int HaveRequestPush { get => G.HaveRequestPush; set => G.HaveRequestPush = value; }
    /// <summary>
    /// Start-up sets this to false on the state once the remote configuration dependencies are
    /// available, just before it starts the initialisation.
    /// </summary>
    [CurrentClient("context.Game.NeedUpdateRemoteConfig")] public static bool NeedUpdateRemoteConfig { get => G.NeedUpdateRemoteConfig; set => G.NeedUpdateRemoteConfig = value; }
}
