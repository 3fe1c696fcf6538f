namespace Airlock.Game;

// The match's state under the names the bots, the tools and the tests read; the model holds it all.
public partial class GameController
{
    public int gameStatus
    {
        get => Match.Status;
        set => Match.RestorePhase((MatchPhase)value);
    }

    /// <summary>A meeting stops for a client whose match is over.</summary>
    public MeetingState meetingState => ShowsMatch ? Match.MeetingState : MeetingState.None;
    /// <summary>This client shows the match: its player is in it, or out and watching until the verdict.</summary>
    public bool ShowsMatch => !Match.Ended || Spectating;
    /// <summary>The player is out and stays to watch the match, which goes on.</summary>
    public bool Spectating => Match.Watching && Match.ImpostorsWon is null;
    public int meetingCount => Match.MeetingCount;
    public bool localVoted => Match.SelfVoted;
    public MatchRoster roster => Match.Roster;
    public int impostorNumber => Match.ImpostorCount;
    public List<int> listPlayerIdInRoom => roster.listPlayerIdInRoom;
    public int playerNetworkId => Match.Self;
    public int PlayerNetworkId => Match.Self;
    /// <summary>True once the local player died or was ejected.</summary>
    public bool LocalDead => Match.SelfDead;

    public int TimeToWaitEmergency { get => Match.EmergencyWait; set => Match.EmergencyWait = value; }
    public bool haveDeathReport => Match.AutoReportPending;
    public float timeCheckDeathReport => Match.AutoReportLeft;
    public int timeToBeginVoting => Match.Discussion.Left;
    public int timeToVotingMax => Match.Settings.VotingSeconds;
    public int timeToVoting => Match.Voting.Left;
    public int timeToProceedVoting => Match.Proceeding.Left;
    public int noEjectTie => Match.NoEjectTie;
    public int playerEjected => Match.PlayerEjected;
    public TallyResult? lastTally => Match.LastTally;
    public bool? impostorsWon => Match.ImpostorsWon;

    public float cooldownAttackEnemy { get => Match.SelfCooldown; set => Match.SelfCooldown = value; }
    public float cooldownPutBomb { get => Match.SelfPutBombCooldown; set => Match.SelfPutBombCooldown = value; }

    public bool haveEmergencyTask => Match.HasTask;
    public int emergencyBombId => Match.TaskBomb;
    public int emergencyOwnerId => Match.TaskOwner;
    public EmergencyCountdown emergency => Match.Task;
    public int timeFinishEmergency => Match.Task.timeFinishEmergency;

    public int oxygen { get => Match.Oxygen; set => Match.Oxygen = value; }
    public int oxygenMax { get => Match.OxygenMax; set => Match.OxygenMax = value; }
    public ZombieTally zombies => Match.Zombies;
    public int maxZombieNumber => zombies.maxZombieNumber;
    public int zombieNumber => zombies.zombieNumber;
    public int zombieNumberAdded => zombies.zombieNumberAdded;
    public int zombieNumberKilled => zombies.zombieNumberKilled;
    public int maxZombieNumerOnMap => zombies.maxZombieNumerOnMap;
    public int maxZombieNumerOnMapTotal => zombies.maxZombieNumerOnMapTotal;
    /// <summary>Coins the local player's zombie kills earned in this match, 5 each.</summary>
    public int CoinBonusZombie { get => Match.ZombieCoins; set => Match.ZombieCoins = value; }
}
