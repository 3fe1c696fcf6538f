/*
 * Checks the animator controllers of characters and zombies in two ways. Some tests read the
 * controller's parameters, states and clip events as data; the others set parameters on a live
 * Animator, run the host's clock and read the current state, the fired events or the pose. Time
 * must run between setting a parameter and reading the state, because the animator reacts as
 * frames pass.
 */
using Airlock.Game.Content;
using Airlock.Testing;

namespace Airlock.Game.Tests;

public class ContentAnimationTests
{
    /// <summary>
    /// Names are matched letter for letter. The parameters say Jumb where the states say Jump, so
    /// each has to be copied as it stands.
    /// </summary>
    private static readonly (string name, AnimatorParameterType type)[] characterParameters =
    {
        ("Weapon", AnimatorParameterType.Int), ("Speed", AnimatorParameterType.Float), ("Attack", AnimatorParameterType.Trigger),
        ("JumbToHole", AnimatorParameterType.Trigger), ("JumbUp", AnimatorParameterType.Bool),
    };

    public static TheoryData<string> Families() => new(CharacterPrefabs.Families);

    [Theory]
    [MemberData(nameof(Families))]
    public void Every_character_role_has_the_parameters_and_states(string family)
    {
        using var host = new ContentHost();
        var ctrl = host.Make(family + 0).GetComponent<Animator>()!.runtimeAnimatorController!;
        foreach (var (name, type) in characterParameters)
            Assert.Contains(ctrl.Parameters, p => p.Name == name && p.Type == type);
        foreach (var state in new[] { "Idle", "Walk", "Run", "Attack", "Death_0", "Death_1", "JumpToHole", "InHole", "JumpUp" })
            Assert.True(ctrl.States.ContainsKey(state), $"{family} lacks the state {state}");
    }

    [Fact]
    public void The_attack_raises_its_four_events_in_order_inside_the_attack_time()
    {
        using var host = new ContentHost();
        var clip = host.Make(CharacterPrefabs.Player + 0).GetComponent<Animator>()!.runtimeAnimatorController!.States["Attack"].Clip;
        Assert.False(clip.loop);
        Assert.True(clip.length < 1.5f, "the character leaves its attack 1.5 s after it starts");
        // Sorted by time first, so the order in which the clip stores its events does not matter.
        Assert.Equal(new[] { "PlaySound1", "StartAttackDamage", "PlaySound2", "EndAttackDamage" }, clip.events.OrderBy(e => e.Time).Select(e => e.FunctionName));
        // Keeps each event at least 0.05 s away from both ends of the clip.
        Assert.All(clip.events, e => Assert.InRange(e.Time, 0.05f, clip.length - 0.05f));
        // Single throws if either event is missing or doubled. A window from 0.40 s to 0.60 s
        // would last 0.20 s and pass.
        var window = clip.events.Single(e => e.FunctionName == "EndAttackDamage").Time - clip.events.Single(e => e.FunctionName == "StartAttackDamage").Time;
        Assert.True(window >= 0.15f, "the damage window spans several physics steps");
    }

    [Fact]
    public void Speed_moves_between_idle_walk_and_run_and_the_attack_plays_through()
    {
        using var host = new ContentHost();
        var ani = host.Make(CharacterPrefabs.Player + 0).GetComponent<Animator>()!;
        // One frame lets the animator enter its first state before it is read.
        host.Ctx.Frame();
        Assert.Equal("Idle", ani.CurrentStateName);
        ani.SetFloat("Speed", 3f);
        host.Ctx.Run(0.1);
        Assert.Equal("Walk", ani.CurrentStateName);
        // Speed 3 walks and 5 runs; the threshold lies somewhere between and is not pinned down
        // here.
        ani.SetFloat("Speed", 5f);
        host.Ctx.Run(0.1);
        Assert.Equal("Run", ani.CurrentStateName);
        ani.SetFloat("Speed", 0f);
        host.Ctx.Run(0.1);
        Assert.Equal("Idle", ani.CurrentStateName);

        // Emptied so that the list compared below holds this attack's events alone.
        ani.FiredEvents.Clear();
        ani.SetTrigger("Attack");
        host.Ctx.Run(0.1);
        Assert.Equal("Attack", ani.CurrentStateName);
        // With the 0.1 s already run this makes the attack's length plus 0.3 s, enough to finish
        // the clip and fall back to Idle, as Speed is 0.
        host.Ctx.Run(CharacterClips.AttackLength + 0.2);
        // The exact list also rules out an event that fires twice.
        Assert.Equal(new[] { "PlaySound1", "StartAttackDamage", "PlaySound2", "EndAttackDamage" }, ani.FiredEvents);
        Assert.Equal("Idle", ani.CurrentStateName);
    }

    [Theory]
    [InlineData("Death_0")]
    [InlineData("Death_1")]
    public void A_death_holds_the_body_down_whatever_the_other_parameters_say(string death)
    {
        using var host = new ContentHost();
        var go = host.Make(CharacterPrefabs.PlayerRemote + 3);
        var ani = go.GetComponent<Animator>()!;
        host.Ctx.Frame();
        // Play enters the state directly; the speed and the trigger set next are attempts to pull
        // the figure out of it.
        ani.Play(death);
        ani.SetFloat("Speed", 3f);
        ani.SetTrigger("Attack");
        host.Ctx.Run(2.0);
        Assert.Equal(death, ani.CurrentStateName);
        var body = go.transform.FindDeep("Body")!;
        // The Y part of the up vector is the cosine of the tilt: 1 upright, 0 flat. Below 0.3 the
        // body is tipped by more than about 72 degrees.
        Assert.True(MathF.Abs(body.up.Y) < 0.3f, "a dead figure lies on the floor");
    }

    [Fact]
    public void The_hole_jump_sinks_out_of_sight_and_comes_back_up()
    {
        using var host = new ContentHost();
        var go = host.Make(CharacterPrefabs.Player + 0);
        var ani = go.GetComponent<Animator>()!;
        var model = go.transform.Find("Model")!;
        host.Ctx.Frame();
        ani.SetTrigger("JumbToHole");
        // While JumbUp is false the figure stays in InHole; setting it to true later is what
        // brings it back.
        ani.SetBool("JumbUp", false);
        host.Ctx.Run(1.0);
        Assert.Equal("InHole", ani.CurrentStateName);
        // The jump moves the model below its parent, so the height is read from the model's local
        // position.
        Assert.True(model.localPosition.Y < -1f, "the figure hides below the floor");
        ani.SetBool("JumbUp", true);
        host.Ctx.Run(1.2);
        Assert.Equal("Idle", ani.CurrentStateName);
        Assert.InRange(model.localPosition.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Showcase_figures_swing_on_their_own_and_the_falling_figure_tumbles()
    {
        using var host = new ContentHost();
        var home = host.Make(CharacterPrefabs.PlayerInHome + 0).GetComponent<Animator>()!;
        var falling = host.Make(CharacterPrefabs.PlayerFalling + 0).GetComponent<Animator>()!;
        // No parameter is set in this test: the swing has to start by itself within 6 s.
        host.Ctx.RunUntil(() => home.CurrentStateName == "Attack", 6, "the home figure's showcase swing");
        Assert.Equal("Falling", falling.CurrentStateName);
        host.Ctx.RunUntil(() => home.FiredEvents.Contains("EndAttackDamage"), 2, "the showcase swing's events");
    }

    [Fact]
    public void Zombies_have_their_parameters_and_numbered_states()
    {
        using var host = new ContentHost();
        var ctrl = host.Make("Zombies/Zombie_1").GetComponent<Animator>()!.runtimeAnimatorController!;
        foreach (var p in new[] { "WalkType", "AttackType", "HitType", "DeathType" })
            Assert.Contains(ctrl.Parameters, x => x.Name == p && x.Type == AnimatorParameterType.Int);
        // Gives Walk_1 to Walk_6 and three each of Attack, Hit and Death, 6 + 3 * 3 = 15 names.
        var expected = Enumerable.Range(1, 6).Select(i => "Walk_" + i)
            .Concat(new[] { "Attack_", "Hit_", "Death_" }.SelectMany(s => Enumerable.Range(1, 3).Select(i => s + i)));
        foreach (var state in expected) Assert.True(ctrl.States.ContainsKey(state), "missing " + state);
    }

    [Fact]
    public void A_zombie_walks_attacks_flinches_back_into_its_attack_and_dies_for_good()
    {
        using var host = new ContentHost();
        var ani = host.Make("Zombies/Zombie_2").GetComponent<Animator>()!;
        host.Ctx.Frame();
        Assert.Equal("Idle", ani.CurrentStateName);
        // The number picks the state: WalkType 4 leads to Walk_4.
        ani.SetInteger("WalkType", 4);
        host.Ctx.Run(0.3);
        Assert.Equal("Walk_4", ani.CurrentStateName);
        ani.SetInteger("HitType", 2);
        host.Ctx.Run(0.1);
        Assert.Equal("Hit_2", ani.CurrentStateName);
        // Zero ends the flinch. WalkType is still 4, so the walk resumes without being set again.
        ani.SetInteger("HitType", 0);
        host.Ctx.Run(0.3);
        Assert.Equal("Walk_4", ani.CurrentStateName);
        ani.SetInteger("AttackType", 3);
        host.Ctx.Run(0.3);
        Assert.Equal("Attack_3", ani.CurrentStateName);
        ani.SetInteger("HitType", 1);
        host.Ctx.Run(0.1);
        // Now AttackType 3 and WalkType 4 are both set, and the attack must win over the walk.
        ani.SetInteger("HitType", 0);
        host.Ctx.Run(0.3);
        Assert.Equal("Attack_3", ani.CurrentStateName);
        ani.SetInteger("DeathType", 2);
        host.Ctx.Run(0.2);
        Assert.Equal("Death_2", ani.CurrentStateName);
        // A hit after death must change nothing, even after two more seconds.
        ani.SetInteger("HitType", 3);
        host.Ctx.Run(2.0);
        Assert.Equal("Death_2", ani.CurrentStateName);
    }
}
