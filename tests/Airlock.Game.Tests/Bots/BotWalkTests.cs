/*
 * Drives the walking skill over real geometry with no match around it: a lobby avatar moves only
 * because joystick events reach its handlers. Build makes a client, lets the test lay the ground,
 * then ties avatar, camera and stick together in a Rig. WalkThrough takes that Rig, plans a path
 * to each target in turn, ticks the walk frame by frame and checks arrival, distance, pace and a
 * released stick. Each leg starts where the last one stopped, so the order of the points matters.
 */
using Airlock.Game.Bots;
using Airlock.Game.Content.Stages;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// The walking skill on real ground: a lobby avatar's body moved only by the stick's events, on the
/// lobby lounge and on every map, from a start point across the map and back, with the camera turned.
/// </summary>
public sealed class BotWalkTests
{
    private sealed class Rig
    {
        public required ClientContext Ctx;
        public required Transform Body;
        public required Joystick Stick;
        public required Transform Camera;
    }

    /// <summary>
    /// The ground delegate runs inside the new client's context and before the avatar exists,
    /// because the point it returns is where the avatar is spawned.
    /// </summary>
    private static Rig Build(Func<ClientContext, Vector3> buildGround, float cameraYaw)
    {
        var ctx = TestHost.Watched(GameSetup.CreateClient(new ClientContextOptions { Name = "walker", Lean = true }, GameClients.Assets));
        // This scope ends when Build returns, which is why WalkThrough enters the context again to
        // plan and to tick.
        using var _ = ctx.Enter();
        var start = buildGround(ctx);
        var avatar = ctx.Assets.TryInstantiate(LobbyController.OwnAvatarPrefix + 0, start, Quaternion.Identity)!.GetComponent<PlayerAtLobbyController>()!;
        var cam = new GameObject("Camera").transform;
        cam.rotation = Quaternion.Euler(20, cameraYaw, 0);
        // Avatar and walk are given the same camera transform, so a turned camera tests that the
        // walk steers the stick relative to it.
        avatar.cameraTransform = cam;
        var stick = JoystickView.Build(Canvas.Create("Canvas").transform);
        stick.OnValueChange.AddListener(avatar.HandleJoystickMove);
        stick.OnEndMove.AddListener(avatar.HandleJoystickEnd);
        return new Rig { Ctx = ctx, Body = avatar.transform, Stick = stick, Camera = cam };
    }

    /// <summary>Walks to each point in turn; every walk must arrive, at a player's pace.</summary>
    private static void WalkThrough(Rig rig, BotSkill skill, params Vector3[] points)
    {
        var walk = new NavWalk(new BotMind(7, skill));
        foreach (var p in points)
        {
            var from = rig.Body.position;
            using (rig.Ctx.Enter()) Assert.True(walk.To(rig.Body, rig.Stick, () => rig.Camera, p), $"no path from {from} to {p}");
            var started = rig.Ctx.Time.timeAsDouble;
            // Adds up the distances between neighbouring corners: (0,0,0), (3,0,0), (3,0,4) give 3
            // + 4 = 7 m, hence 13.5 s before the wait gives up and about 5.2 s as the pace limit.
            var path = walk.Corners.Zip(walk.Corners.Skip(1), Vector3.Distance).Sum();
            // The wait ends on any state but Walking, so a walk that fails stops here early and is
            // caught by the check for Arrived.
            rig.Ctx.RunUntil(() =>
            {
                using var _ = rig.Ctx.Enter();
                return walk.Tick(1f / 60) != WalkState.Walking;
            }, 10 + path / 2, $"walking {path:0.0} m from {from} to {p}");
            Assert.Equal(WalkState.Arrived, walk.State);
            // Height is left out, since a target may lie above or below the avatar's own origin.
            var off = Vector3.Distance(new Vector3(rig.Body.position.X, 0, rig.Body.position.Z), new Vector3(p.X, 0, p.Z));
            Assert.True(off < 1.0f, $"stopped {off:0.00} m from {p}");
            // Full stick is 3 m/s; a fair walk is not much slower than its path.
            Assert.True(rig.Ctx.Time.timeAsDouble - started < 2 + path / 2.2, $"{path:0.0} m took {rig.Ctx.Time.timeAsDouble - started:0.0} s");
            Assert.False(rig.Stick.IsHeld);
        }
    }

    [Theory]
    [InlineData(1, BotSkill.Normal, 0f)]
    [InlineData(2, BotSkill.Easy, 135f)]
    [InlineData(3, BotSkill.Hard, -60f)]
    [InlineData(4, BotSkill.Normal, 200f)]
    [InlineData(5, BotSkill.Easy, 30f)]
    [InlineData(6, BotSkill.Hard, 90f)]
    [InlineData(7, BotSkill.Normal, -150f)]
    public void A_bot_walks_across_every_map_to_its_farthest_bomb_point_the_oxygen_and_back(int map, BotSkill skill, float cameraYaw)
    {
        // Filled in by the delegate below, which Build calls before it returns, so the later reads
        // find it set.
        MapWorld world = null!;
        var rig = Build(ctx =>
        {
            world = MapScene.BuildWorld(ctx, map);
            return world.ListStartPos.GetChild(0).position;
        }, cameraYaw);
        var start = rig.Body.position;
        var bombs = Enumerable.Range(0, world.ListPosOfBombOnMap.childCount).Select(i => world.ListPosOfBombOnMap.GetChild(i).position);
        // Farthest in a straight line from the start, not along the walked path.
        var far = bombs.MaxBy(b => Vector3.Distance(b, start));
        var oxygen = world.ListZombieTargetPosContainer.GetChild(0).position;
        WalkThrough(rig, skill, far, oxygen, start);
    }

    [Fact]
    public void A_bot_walks_the_lounge_around_the_sofas_to_the_customize_spot_and_out_to_the_gate()
    {
        var rig = Build(_ =>
        {
            var stage = LobbyStage.Build();
            return stage.ListStartPos.GetChild(3).position;
        }, 180f);
        WalkThrough(rig, BotSkill.Normal, new Vector3(-3.3f, 0, 5.3f), LobbyStage.CustomizeTablePosition + new Vector3(0, 0, -1.3f), new Vector3(0, 0, -7.2f));
    }
}
