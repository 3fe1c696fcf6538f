namespace Airlock.Game.Bots;

// The innocent's work in the world: the bomb assigned to him (its arrow shows where), zombies near by,
// loot boxes to break for their speed boosts.
public sealed partial class InnocentBrain
{
    public const float HuntChance = 0.6f;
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

    private GameObject? NearestZombie(GameController g)
    {
        var me = Me(g);
        return g.ListZombieOnMap.Where(z => z.Exists() && z.activeInHierarchy && Distance(z.transform.position, me) < WorkRadius)
            .OrderBy(z => Distance(z.transform.position, me)).FirstOrDefault();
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
        foreach (var w in Hit(g, zombie, HuntSeconds)) yield return w;
    }

    private IEnumerable<float> Break(GameController g, GameObject box)
    {
        Doing("breaking a loot box");
        foreach (var w in Hit(g, box, 12f)) yield return w;
    }

    private IEnumerable<float> Hit(GameController g, GameObject target, float seconds)
    {
        var replan = 0f;
        for (float t = 0; t < seconds && target.Exists() && target.activeInHierarchy; t += 0.1f)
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
            else if (d <= CloseIn) Steer(g, at);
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
