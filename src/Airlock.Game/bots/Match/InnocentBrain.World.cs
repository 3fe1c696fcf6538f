namespace Airlock.Game.Bots;

// The innocent's work in the world: the bomb assigned to him (its arrow shows where), zombies near by
// and those at the oxygen when its gauge drops, loot boxes to break for their speed boosts.
public sealed partial class InnocentBrain
{
    public const float HuntChance = 0.45f;
    /// <summary>The chance a bot answers a dropping oxygen gauge by going to fight at the oxygen.</summary>
    private float GuardChance => Mind.Skill switch { BotSkill.Easy => 0.3f, BotSkill.Hard => 0.6f, _ => 0.45f };
    /// <summary>Zombies this close to the oxygen are at it.</summary>
    public const float OxygenReach = 12f;
    private int oxygenSeen = -1;
    private double oxygenDropAt = double.NegativeInfinity;
    /// <summary>Whether the bot answers the current drop of the gauge (decided once a drop, by its skill).</summary>
    private bool guarding;
    private double guardDecidedFor = double.NaN;
    public const float BoxChance = 0.3f;
    /// <summary>Zombies and boxes farther than this are left alone.</summary>
    public const float WorkRadius = 18f;
    public const float HitReach = 1.1f;
    public const float HuntSeconds = 20f;

    /// <summary>A bot slips a cut at half its mistake rate: a wrong cut loses the match for him.</summary>
    private double CutSlip => Mind.MistakeRate / 2;

    private IEnumerable<float> Defuse(GameController g)
    {
        // The bomb arrow points at it; the bomb itself is in the map where it went down.
        var bomb = g.dicListBombOnMap.TryGetValue(g.emergencyBombId, out var placed) && placed.Exists()
            ? placed.transform.position : new Vector3(g.AlertPosition_x, g.AlertPosition_y, g.AlertPosition_z);
        Doing("going to the bomb");
        foreach (var w in WalkTo(g, bomb, 0.4f, giveUpAfter: 60f)) yield return w;
        for (int i = 0; i < 10 && !BotHands.CanPress(g.BtnRemoveBomb); i++)
        {
            Steer(g, bomb);
            yield return 0.2f;
        }
        LetGo(g);
        if (!Hands.Press(g.BtnRemoveBomb)) yield break;
        yield return Mind.Reaction();
        if (g.Defuse is not { IsOpen: true } panel) yield break;
        Doing("defusing the bomb");
        foreach (var w in PuzzleHands.CutWires(panel, Hands, Mind, CutSlip)) yield return w;
        for (int i = 0; i < 10 && panel.IsOpen; i++) yield return 0.3f;
    }

    /// <summary>The gauge on the screen went down within the last quarter minute.</summary>
    private bool OxygenUnderAttack(GameController g)
    {
        if (oxygenSeen >= 0 && g.oxygen < oxygenSeen)
        {
            // A new run of blows after a quiet spell: the bot makes up its mind whether to go.
            if (Now - oxygenDropAt >= 15) guardDecidedFor = double.NaN;
            oxygenDropAt = Now;
        }
        oxygenSeen = g.oxygen;
        return Now - oxygenDropAt < 15;
    }

    /// <summary>The oxygen is under attack and this bot goes to fight there (it decides once for each run of blows).</summary>
    private bool Guarding(GameController g)
    {
        if (!OxygenUnderAttack(g)) return false;
        if (double.IsNaN(guardDecidedFor))
        {
            guardDecidedFor = oxygenDropAt;
            guarding = Mind.Chance(GuardChance);
        }
        return guarding && ZombieAtOxygen(g) is not null;
    }

    /// <summary>A zombie at the oxygen (the screen's markers show every zombie), the nearest to the bot first.</summary>
    private GameObject? ZombieAtOxygen(GameController g)
    {
        if (g.World?.Oxygen is not { } oxygen || !oxygen.Exists()) return null;
        var at = oxygen.transform.position;
        var me = Me(g);
        return g.ListZombieOnMap.Where(z => z.Exists() && z.activeInHierarchy && Distance(z.transform.position, at) < OxygenReach)
            .OrderBy(z => Distance(z.transform.position, me)).FirstOrDefault();
    }

    /// <summary>
    /// The zombie to go after: the screen's markers show every zombie and how far it is. The nearest
    /// within reach of the bot's work, else the one nearest the oxygen it walks to, if not too far.
    /// </summary>
    private GameObject? NearestZombie(GameController g)
    {
        var me = Me(g);
        var zombies = g.ListZombieOnMap.Where(z => z.Exists() && z.activeInHierarchy).ToList();
        var near = zombies.Where(z => Distance(z.transform.position, me) < WorkRadius).OrderBy(z => Distance(z.transform.position, me)).FirstOrDefault();
        if (near is not null || g.World?.Oxygen is not { } oxygen || !oxygen.Exists()) return near;
        var at = oxygen.transform.position;
        return zombies.Where(z => Distance(z.transform.position, me) < 3 * WorkRadius).OrderBy(z => Distance(z.transform.position, at)).FirstOrDefault();
    }

    private GameObject? NearestBox(GameController g)
    {
        var me = Me(g);
        return context.FindObjectsOfType<LootBoxController>().Select(b => b.gameObject)
            .Where(b => b.activeInHierarchy && Distance(b.transform.position, me) < WorkRadius)
            .OrderBy(b => Distance(b.transform.position, me)).FirstOrDefault();
    }

    /// <summary>After a zombie: close in and swing whenever the weapon is ready, until it falls or the bot tires.</summary>
    private IEnumerable<float> Hunt(GameController g, GameObject zombie)
    {
        Doing("hunting a zombie");
        // One far from the oxygen is left for the oxygen when it comes under attack.
        var atOxygen = g.World?.Oxygen is { } o && o.Exists() && Distance(zombie.transform.position, o.transform.position) < OxygenReach;
        foreach (var w in Hit(g, zombie, HuntSeconds + Distance(Me(g), zombie.transform.position) / 2, mayBreakOff: !atOxygen)) yield return w;
    }

    private IEnumerable<float> Break(GameController g, GameObject box)
    {
        Doing("breaking a loot box");
        foreach (var w in Hit(g, box, 12f, mayBreakOff: true)) yield return w;
    }

    /// <summary>How far short of a target's middle the straight way must be clear: a box is solid, a zombie's body is in reach.</summary>
    private static float ShortOf(GameObject target) => target.GetComponent<LootBoxController>() is { solid: { } box } ? MathF.Max(box.size.X, box.size.Z) : 0.6f;

    private IEnumerable<float> Hit(GameController g, GameObject target, float seconds, bool mayBreakOff = false)
    {
        var replan = 0f;
        for (float t = 0; t < seconds && target.Exists() && target.activeInHierarchy && !(mayBreakOff && Urgent(g)); t += 0.1f)
        {
            var at = target.transform.position;
            var d = Distance(Me(g), at);
            if (d <= HitReach)
            {
                Steer(g, at);
                if (AttackReady(g))
                {
                    LetGo(g);
                    Hands.Press(g.BtnAttack);
                    yield return MatchCharacter.AttackSeconds + 0.1f;
                    continue;
                }
                LetGo(g);
            }
            else if (d <= CloseIn && StraightWay(Me(g), at, ShortOf(target))) Steer(g, at);
            else if ((replan -= 0.1f) <= 0 || !Bot.Walk.IsWalking)
            {
                replan = 1f;
                if (g.transLocalPlayer is { } body && g.scriptJoystick is { } stick) Bot.Walk.To(body, stick, () => g.MainCamTrans, at, 0.8f);
            }
            yield return 0.1f;
        }
        LetGo(g);
    }
}
