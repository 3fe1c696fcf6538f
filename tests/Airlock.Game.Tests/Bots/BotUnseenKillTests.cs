using Airlock.Game.Bots;
using Airlock.Game.Platform;
using Airlock.Testing;
using static Airlock.Game.Tests.BotFixture;

namespace Airlock.Game.Tests;

/// <summary>An impostor who kills where no bot can see: the bots learn of the death in the meeting and nothing points at him.</summary>
public sealed class BotUnseenKillTests
{
    [Fact]
    public void An_impostor_who_kills_unseen_is_held_no_more_suspect_than_anyone_and_the_meeting_ejects_nobody()
    {
        using var f = new LobbyFixture();
        var ann = f.Add("Ann", timeToWait: 200);
        f.CreatePrivate(ann, "UNSEEN", 5, 3);
        f.WaitInLobby(ann);
        // The bots were impostors lately, so the draw makes Ann the impostor.
        var host = f.Bots(seed: 7, configure: ctx => ctx.Service<IPreferenceStore>()!.SetInt(ProfileKeys.HaveImpostor, 1));
        var bots = Enumerable.Range(0, 4).Select(_ => host.Add(new AutoplayPlan(AutoplayMode.Join, "UNSEEN"))).ToList();
        var everyone = bots.Select(b => b.Context).Prepend(ann).ToList();
        f.S.RunUntil(() => everyone.All(p => GameOf(p) is { gameStatus: MatchStatus.Playing }), 60, "everyone playing");
        var g = GameOf(ann)!;
        Assert.True(Scenario.As(ann, () => GameMaster.IsImpostor));
        f.S.RunUntil(() => g.cooldownAttackEnemy <= 0, 30, "Ann's weapon ready");

        // A moment when one bot stands where no other bot could see him, nor see Ann where she stands.
        int victim = 0;
        Vector3 at = default;
        f.S.RunUntil(() =>
        {
            if (Unwatched(g, bots) is not { } v) return false;
            (victim, at) = v;
            return true;
        }, 120, "a bot out of everyone's sight");
        var me = g.transLocalPlayer!;
        me.position = at + new Vector3(0.6f, 0, 0);
        var copy = g.ListPlayerOnNetwork[victim].GetComponent<PlayerRemoteController>()!;
        Scenario.As(ann, () => copy.HitDamage(g.PlayerNetworkId, 1, 100, me.position, -Vector3.UnitX, at, -Vector3.UnitX));
        Assert.True(copy.IsDead);
        f.S.RunUntil(() => !g.roster.IsAlive(victim), 1, "the victim's own word of his death");
        // She calls the meeting at once: nobody had the time to come by.
        Scenario.As(ann, () => g.ConfirmReport(ReportRules.Button));

        var living = bots.Where(b => GameOf(b.Context) is { LocalDead: false }).ToList();
        f.S.RunUntil(() => living.All(b => GameOf(b.Context)!.meetingState == MeetingState.Voting), 15, "the voting");
        f.S.Run(3);
        foreach (var b in living)
        {
            var brain = (MatchBrain)b.Driver.Brain!;
            Assert.True(brain.Memory.Deaths.TryGetValue(victim, out var death) && death.How == DeathKnown.Told, $"{b.Name} knows only what the meeting told");
            Assert.True(brain.Suspicion.Of(g.PlayerNetworkId) < brain.Reason.VoteThreshold, $"{b.Name} holds {brain.Suspicion.Of(g.PlayerNetworkId)} against Ann");
            // A bot knows the roles its client was told: Ann's is hidden, the victim's was revealed at his death.
            var seen = GameOf(b.Context)!.roster;
            Assert.Equal(Role.Unknown, seen.RoleOf(g.PlayerNetworkId));
            Assert.Equal(Role.Innocent, seen.RoleOf(victim));
        }
        // Ann casts no ballot: that counts as a skip.
        f.S.RunUntil(() => g.meetingState == MeetingState.Result, 60, "the result");
        Assert.NotEqual(TallyResult.Ejected, g.noEjectTie);
        Assert.DoesNotContain(g.roster.Players, p => p.Ballot == g.PlayerNetworkId);
    }

    /// <summary>A living bot whom no other bot could see, with Ann's place out of their sight too: its id and where Ann's screen shows it.</summary>
    private static (int, Vector3)? Unwatched(GameController ann, IReadOnlyList<Bot> bots)
    {
        var views = bots.Select(b => (Bot: b, Game: GameOf(b.Context))).Where(x => x.Game is { LocalDead: false, transLocalPlayer: not null }).ToList();
        bool Seen(Vector3 spot, Bot except) => views.Any(x => x.Bot != except && Scenario.As(x.Bot.Context, () =>
            SightRules.InView(SightProfile.Of(BotSkill.Normal), x.Game!.transLocalPlayer!.position, x.Game.MainCamTrans!.forward, spot,
                (a, c) => SightRules.ClearLine(x.Bot.Context.Physics, a, c))));
        foreach (var (bot, game) in views)
        {
            var id = game!.PlayerNetworkId;
            if (!ann.ListPlayerOnNetwork.TryGetValue(id, out var copy) || !copy.Exists()) continue;
            var at = copy.transform.position;
            if (Vector3.Distance(at, game.transLocalPlayer!.position) > 0.5f) continue;
            if (!Seen(at, bot) && !Seen(at + new Vector3(0.6f, 0, 0), bot) && !Seen(ann.transLocalPlayer!.position, bot)) return (id, at);
        }
        return null;
    }
}
