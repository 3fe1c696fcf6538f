using Airlock.Game;

namespace Airlock.Desktop.Hosting;

/// <summary>
/// <c>--stage</c>: once a match is playing, moves it on to a scene worth looking at, through the
/// match's own handlers (as <see cref="BombHands"/> presses them). "bombs": an impostor walks onto
/// a spot and solves the put-bomb puzzle; an innocent has the bots' impostors plant their bombs and,
/// once one is his, goes to it and opens the defusal puzzle. "hole": an impostor stands on a hole,
/// jumps in and takes the first marker. The minimap opens for a moment on the way.
/// </summary>
internal sealed class MatchStage
{
    public const string Bombs = "bombs";
    public const string Hole = "hole";
    public static readonly IReadOnlyList<string> Names = Array.AsReadOnly(new[] { Bombs, Hole });

    private readonly ClientContext player;
    private readonly ClientHost bots;
    private readonly string stage;
    private GameController? game;
    private double played;
    private double? since;
    private int step;

    private MatchStage(ClientContext player, ClientHost bots, string stage) => (this.player, this.bots, this.stage) = (player, bots, stage);

    public static void Install(ClientContext player, ClientHost bots, string stage) => bots.AfterFrames.Add(new MatchStage(player, bots, stage).Tick);

    private void Tick()
    {
        using var _ = player.Enter();
        if (GameController.Of(player) is not { gameStatus: MatchStatus.Playing } g) return;
        if (g != game)
        {
            (game, played, since, step) = (g, 0, null, 0);
            // The autoplay's walk to a report would call a meeting over the scene.
            foreach (var auto in player.FindObjectsOfType<MatchAutoplay>()) auto.enabled = false;
        }
        played += player.Time.deltaTime;
        var steps = stage == Hole ? HoleTrip(g) : player.Game.IsImpostor ? Plant(g) : Defuse(g);
        // One step a frame at most, each when its moment has come; a step that cannot act yet waits.
        if (step < steps.Length && steps[step]()) step++;
    }

    /// <summary>True once <paramref name="seconds"/> have passed since the moment the steps count from.</summary>
    private bool After(double seconds) => played - (since ??= played) >= seconds;

    private bool Then(double seconds, Action act)
    {
        if (!After(seconds)) return false;
        act();
        since = played;
        return true;
    }

    private Func<bool>[] Plant(GameController g) => new Func<bool>[]
    {
        () => Then(1, () => MiniMap(g, true)),
        () => Then(2, () => MiniMap(g, false)),
        () => Then(1, () => StandBy(g, g.dicListBombPosOnMap.Values.FirstOrDefault(), 2.2f)),
        () => Then(2, () => StandBy(g, g.dicListBombPosOnMap.Values.FirstOrDefault(), 0f)),
        () => Then(3, g.OnClickPutBomb),
        () => Then(2, () =>
        {
            if (g.PutBomb is not { IsOpen: true } p) return;
            p.PointerDown(p.board.EndPosition(0, right: false));
            p.PointerUp(p.board.EndPosition(0, right: true));
        }),
        () => Then(3, () =>
        {
            if (g.PutBomb is not { IsOpen: true } p) return;
            for (int wire = 1; wire < 3; wire++)
            {
                p.PointerDown(p.board.EndPosition(wire, right: false));
                p.PointerUp(p.board.EndPosition(wire, right: true));
            }
        }),
    };

    private Func<bool>[] Defuse(GameController g) => new Func<bool>[]
    {
        () => Then(1, PlantForTheBots),
        () => g.haveEmergencyTask && Then(0, () => { }),
        () => Then(3, () => MiniMap(g, true)),
        () => Then(2, () => MiniMap(g, false)),
        () => Then(1, () => StandBy(g, g.dicListBombOnMap.GetValueOrDefault(g.emergencyBombId), 2.2f)),
        () => Then(3, () => StandBy(g, g.dicListBombOnMap.GetValueOrDefault(g.emergencyBombId), 0f)),
        () => Then(2, () => BombHands.OpenDefuse(g)),
        () => Then(2, () => BombHands.CutRight(g, cuts: 1)),
    };

    // The bots stand still in a match: their impostors' hands plant every spot they have, so every innocent gets a bomb.
    private void PlantForTheBots()
    {
        foreach (var bot in bots.Clients.Where(c => c != player))
        {
            using var _ = bot.Enter();
            if (GameController.Of(bot) is not { } b || !bot.Game.IsImpostor) continue;
            foreach (var id in BombHands.FreeSpots(b)) BombHands.Plant(b, id, hurry: true);
        }
    }

    private Func<bool>[] HoleTrip(GameController g) => !player.Game.IsImpostor || g.ListHoles.Count == 0 ? Array.Empty<Func<bool>>() : new Func<bool>[]
    {
        () => Then(1, () => MiniMap(g, true)),
        () => Then(2, () => MiniMap(g, false)),
        () => Then(1, () => StandBy(g, g.ListHoles[0], 0f)),
        () => Then(2, g.OnClickHole),
        () => g.Hole(0) is { Waiting: true } && Then(2.5, () =>
        {
            var nav = g.Hole(0)!.Navigator!.transform;
            if (nav.childCount > 0) g.Hole(0)!.Pick(nav.GetChild(0).gameObject.name);
        }),
    };

    // A few steps short of the thing, facing it with the camera behind, or on it.
    private static void StandBy(GameController g, GameObject? thing, float distance)
    {
        if (thing is null || g.transLocalPlayer is not { } me) return;
        var at = thing.transform.position;
        var away = Roomiest(g.context, at);
        me.position = at + away * distance;
        if (distance > 0f) me.rotation = Quaternion.LookRotation(-away);
        g.scriptCameraFollow?.ResetAngle();
    }

    // The way out of a spot with the most room, so the camera behind the character is not in a wall.
    private static Vector3 Roomiest(ClientContext ctx, Vector3 at)
    {
        var best = (Dir: Vector3.UnitZ, Room: -1f);
        for (int i = 0; i < 8; i++)
        {
            var dir = Quaternion.Euler(0f, i * 45f, 0f) * Vector3.UnitZ;
            var room = ctx.Physics.Raycast(at + Vector3.UnitY, dir, out var hit, 12f, CameraWalls) ? hit.distance : 12f;
            if (room > best.Room) best = (dir, room);
        }
        return best.Dir;
    }

    private const int CameraWalls = 32769;

    private static void MiniMap(GameController g, bool open)
    {
        if (g.isShowMiniMap != open) g.OnClickShowMiniMap();
    }
}
