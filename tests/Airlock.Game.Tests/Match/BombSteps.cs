using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The bombs in a scripted match: planting by the impostor's hands, and the shared task lists every client must agree on.</summary>
internal static class BombSteps
{
    /// <summary>The tunables of <see cref="MatchFixture.Tunables"/> with a defusal time of its own.</summary>
    public static Dictionary<string, int> WithDefuseTime(int seconds)
    {
        var t = MatchFixture.Tunables();
        t[RemoteConfig.Entries.TimeDefuseBomb.ServiceKey] = seconds;
        return t;
    }

    /// <summary>The impostor plants on his spot; in a hurry at once and without the cooldown.</summary>
    public static void Plant(this MatchFixture f, int impostor, int bombId, bool hurry = true) =>
        MatchFixture.As(f.Players[impostor], g => Assert.True(BombHands.Plant(g, bombId, hurry), $"planting bomb {bombId}"));

    /// <summary>"task_bomb" and "task_queue" as one client knows them.</summary>
    public static (string Tasks, string Queue) Tasks(this MatchFixture f, ClientContext p) => Scenario.As(p, () =>
    {
        var room = Network.CurrentRoom?.CustomProperties;
        return (Wire.RoomProps.TaskBomb.Read(room), Wire.RoomProps.TaskQueue.Read(room));
    });

    /// <summary>Every client still in the room reads the same task lists; they are returned.</summary>
    public static (string Tasks, string Queue) AssertTasksAgree(this MatchFixture f)
    {
        var inRoom = f.Players.Where(p => p.Net().InRoom).ToList();
        var first = f.Tasks(inRoom[0]);
        foreach (var p in inRoom.Skip(1)) Assert.Equal(first, f.Tasks(p));
        return first;
    }

    /// <summary>The index of the player who holds a bomb in "task_bomb", or -1.</summary>
    public static int Holder(this MatchFixture f, int bombId)
    {
        var entry = BombTasks.ParseTasks(f.Tasks(f.Players[0]).Tasks).FirstOrDefault(e => e.Bomb == bombId);
        return entry == default ? -1 : f.Players.FindIndex(p => p.Net().LocalPlayer.ActorNumber == entry.Player);
    }

    /// <summary>Runs until the bomb is given to someone (and that has reached everyone); his index.</summary>
    public static int RunUntilHeld(this MatchFixture f, int bombId, double timeout = 12)
    {
        f.S.RunUntil(() => f.Holder(bombId) >= 0 && MatchFixture.Game(f.Players[f.Holder(bombId)])!.haveEmergencyTask, timeout, $"bomb {bombId} given out");
        f.S.Run(0.2);
        f.AssertTasksAgree();
        return f.Holder(bombId);
    }
}
