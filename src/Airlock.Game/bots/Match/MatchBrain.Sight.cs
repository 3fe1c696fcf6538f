namespace Airlock.Game.Bots;

// What the bot sees, and only that: a few times a second it looks along its camera's view and notices
// the players in range with no wall between (by its skill's eyes), a swing, a fall, a body lying there,
// a player jumping into a hole or climbing out; its bomb's spot when it is given one. It keeps what it
// noticed in its memory; deaths it did not see it learns when a meeting shows them.
public abstract partial class MatchBrain
{
    public const float LookEvery = 0.25f;
    /// <summary>A player seen this recently still counts as about where he was.</summary>
    public const double RecentSeconds = 3;

    private readonly List<Seen> seen = new();
    private readonly Dictionary<int, (double Time, Vector3 At)> lastNoticed = new();
    private readonly List<(int Player, double Time, Vector3 At)> swings = new();
    private readonly HashSet<int> fellows = new();
    private float lookIn;
    private bool bombNoted;
    private double looksFrom = double.NaN;

    public BotMemory Memory { get; } = new();
    public SightProfile Sight => sight ??= SightProfile.Of(Mind.Skill);
    private SightProfile? sight;

    /// <summary>The living others the bot noticed lately, where it last saw them (fellow impostors marked for an impostor).</summary>
    protected IReadOnlyList<Seen> Others => seen;

    /// <summary>The impostors the bot knows besides itself (an innocent knows none).</summary>
    protected IReadOnlySet<int> Fellows => fellows;

    protected Vector3 Me(GameController g) => g.transLocalPlayer!.position;

    protected override void Sense(float dt)
    {
        if ((lookIn -= dt) > 0) return;
        lookIn = LookEvery;
        if (GameController.Of(context) is not { transLocalPlayer: not null } g) return;
        if (g.gameStatus != MatchStatus.Playing || g.LocalDead)
        {
            looksFrom = double.NaN;
            return;
        }
        if (double.IsNaN(looksFrom))
        {
            // Everyone stands somewhere else after the start panel or a meeting: no flitting to see in that.
            looksFrom = Now;
            lastNoticed.Clear();
        }
        Look(g);
    }

    private void Look(GameController g)
    {
        var now = Now;
        var me = Me(g);
        var facing = g.MainCamTrans?.forward ?? g.transLocalPlayer!.forward;
        var physics = Bot.context.Physics;
        bool Clear(Vector3 a, Vector3 b) => SightRules.ClearLine(physics, a, b);
        Memory.Was(me, now);
        if (g.haveEmergencyTask && !bombNoted)
        {
            bombNoted = true;
            var bomb = g.dicListBombOnMap.TryGetValue(g.emergencyBombId, out var placed) && placed.Exists()
                ? placed.transform.position : new Vector3(g.AlertPosition_x, g.AlertPosition_y, g.AlertPosition_z);
            Memory.GivenBomb(bomb, now);
        }
        if (!g.haveEmergencyTask) bombNoted = false;

        seen.RemoveAll(s => !lastNoticed.TryGetValue(s.Id, out var l) || now - l.Time > RecentSeconds || !g.roster.IsAlive(s.Id));
        swings.RemoveAll(s => now - s.Time > 2);
        foreach (var (id, copy) in g.ListPlayerOnNetwork)
        {
            if (!copy.Exists() || !g.roster.Contains(id)) continue;
            if (context.Game.IsImpostor && g.roster.IsImpostor(id)) fellows.Add(id);
            var at = copy.transform.position;
            if (at.Z < -500) continue;
            var dead = !g.roster.IsAlive(id) || copy.GetComponent<MatchCharacter>() is { IsDead: true };
            if (dead)
            {
                if (Memory.Deaths.TryGetValue(id, out var known) && known.How != DeathKnown.Told) continue;
                if (!SightRules.Notices(Sight, me, facing, at, Clear, Mind.Random.NextDouble())) continue;
                Fallen(g, id, at, now);
                continue;
            }
            if (!SightRules.Notices(Sight, me, facing, at, Clear, Mind.Random.NextDouble())) continue;
            // Jumping into a hole or climbing out of one shows: only impostors travel that way.
            if (copy.GetComponent<PlayerRemoteController>() is { } remote && (now - remote.enteredHoleAt < 1.5 || now - remote.exitedHoleAt < 1.5))
            {
                Memory.SawHole(id, at, now);
                Mind.Note(now, "saw " + g.roster.NameOf(id) + " go by a hole");
            }
            lastNoticed[id] = (now, at);
            Memory.Saw(id, at, now);
            if (copy.GetComponent<MatchCharacter>() is { isAttack: true }) swings.Add((id, now, at));
            var i = seen.FindIndex(s => s.Id == id);
            var s = new Seen(id, at, fellows.Contains(id));
            if (i >= 0) seen[i] = s;
            else seen.Add(s);
        }
    }

    /// <summary>A fall the bot just saw (it had the victim in view a moment ago) names the one it saw swing beside him; else it came upon a body.</summary>
    private void Fallen(GameController g, int victim, Vector3 body, double now)
    {
        var watched = lastNoticed.TryGetValue(victim, out var last) && now - last.Time <= 1.0;
        var killer = 0;
        if (watched)
            foreach (var (player, _, at) in swings)
                if (player != victim && Distance(at, body) <= 3f) killer = player;
        var note = new DeathNote(victim, body, now, watched ? DeathKnown.Witnessed : DeathKnown.FoundBody, killer);
        if (!Memory.Learn(note)) return;
        Mind.Note(now, (watched ? "saw " : "came upon ") + g.roster.NameOf(victim) + (killer != 0 ? " killed by " + g.roster.NameOf(killer) : " fallen"));
        Noticed(note);
    }

    /// <summary>Something worth a meeting was seen: the roles' brains may act on it.</summary>
    protected virtual void Noticed(DeathNote death) { }

    /// <summary>Deaths the meeting's rows show that the bot had not seen: it knows of them now, not where or how.</summary>
    private void LearnToldDeaths(GameController g, ISet<int> ejected)
    {
        foreach (var p in g.roster.Players)
            if (!p.Alive && p.Id != g.PlayerNetworkId && !ejected.Contains(p.Id) && !Memory.Deaths.ContainsKey(p.Id))
                Memory.Learn(new DeathNote(p.Id, null, Now, DeathKnown.Told));
    }
}
