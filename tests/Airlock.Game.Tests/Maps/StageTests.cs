/*
 * Builds the lobby and home stages on a bare test host and checks the places and objects that
 * other code relies on, then loads the scenes by name to see that they bring up their stage or map
 * world. Walker is a probe that an avatar carries to record the trigger volumes it enters and
 * leaves. Where physics or scene loading is involved, the context has to be run before the result
 * can be read.
 */
using Airlock.Game.Content.Stages;
using Airlock.Testing;

namespace Airlock.Game.Tests.Maps;

/// <summary>The lobby's waiting room and the home screen's stand, as the lobby and home controllers will find them.</summary>
public class StageTests
{
    /// <summary>
    /// Its trigger callbacks store the tag of the other collider, once per message, so the tests
    /// ask whether a tag is in the list and not how often.
    /// </summary>
    private sealed class Walker : MonoBehaviour
    {
        public readonly List<string> entered = new();
        public readonly List<string> left = new();
        public override void OnTriggerEnter(Collider other) => entered.Add(other.tag);
        public override void OnTriggerExit(Collider other) => left.Add(other.tag);
    }

    [Fact]
    public void The_lobby_has_start_points_and_an_idle_customize_table()
    {
        var (_, scope) = TestHost.Bare();
        using (scope)
        {
            var lobby = LobbyStage.Build();
            Assert.True(lobby.ListStartPos.childCount >= 10);
            Assert.Equal("Customize", lobby.CustomizeSpot.tag);
            Assert.True(lobby.CustomizeSpot.GetComponent<BoxCollider>() is { isTrigger: true });
            Assert.True(lobby.CustomizeTable.activeSelf);
            Assert.False(lobby.CustomizeTableActive.activeSelf);
            for (int i = 0; i < lobby.ListStartPos.childCount; i++)
            {
                var p = lobby.ListStartPos.GetChild(i).position;
                // The point is raised by one unit to test at body height instead of on the floor.
                // A player placed inside the volume would be at the table without having walked
                // there.
                Assert.False(lobby.CustomizeSpot.GetComponent<BoxCollider>()!.bounds.Contains(p + Vector3.up), $"start point {i} is on the customize spot");
            }
        }
    }

    [Fact]
    public void An_avatar_walking_onto_the_customize_spot_enters_its_volume_and_leaves_it_again()
    {
        var (ctx, scope) = TestHost.Bare();
        using (scope)
        {
            var lobby = LobbyStage.Build();
            var avatar = new GameObject("Avatar");
            // The avatar is assembled while inactive and switched on at its start point, so its
            // collider never takes part in physics at the origin or half built.
            avatar.SetActive(false);
            avatar.transform.position = lobby.ListStartPos.GetChild(0).position;
            var body = avatar.AddComponent<Rigidbody>();
            // A kinematic body is not moved by gravity or contacts, so the positions set below are
            // the ones tested, and it still causes trigger messages.
            body.isKinematic = true;
            var capsule = avatar.AddComponent<CapsuleCollider>();
            // With its centre at 0.56 and a height of 1.12 the capsule stands on the avatar's
            // position and reaches from 0 to 1.12 above it.
            capsule.center = new Vector3(0, 0.56f, 0);
            capsule.radius = 0.3f;
            capsule.height = 1.12f;
            var walker = avatar.AddComponent<Walker>();
            avatar.SetActive(true);
            // Trigger messages come from the physics steps, so every move is followed by a short
            // run before the lists are read.
            ctx.Run(0.1);
            Assert.DoesNotContain("Customize", walker.entered);
            avatar.transform.position = LobbyStage.CustomizeTablePosition + new Vector3(-1.2f, 0, 0);
            ctx.Run(0.1);
            Assert.Contains("Customize", walker.entered);
            avatar.transform.position = lobby.ListStartPos.GetChild(0).position;
            ctx.Run(0.1);
            Assert.Contains("Customize", walker.left);
        }
    }

    [Fact]
    public void The_home_stand_puts_the_character_on_the_turntable_in_front_of_the_camera()
    {
        var (_, scope) = TestHost.Bare();
        using (scope)
        {
            var home = HomeStage.Build();
            Assert.Equal(new Vector3(0, -1.367f, 0), home.CharacterPlace.position);
            Assert.Equal(180f, home.CharacterPlace.eulerAngles.Y, 2);
            Assert.Same(home.CameraRig, home.camH.parent);
            Assert.Same(home.camH, home.MainCamera.transform.parent);
            Assert.Same(home.MainCamera, Camera.main);
            // The ray starts 2 above the place and must hit at the place's own height, or the
            // character would float over the turntable or sink into it.
            Assert.True(Physics.Raycast(home.CharacterPlace.position + new Vector3(0, 2, 0), Vector3.down, out var hit, 5f));
            Assert.Equal(-1.367f, hit.point.Y, 2);
            // The character faces the camera: its forward points at the camera's side of the stand.
            var toCamera = home.MainCamera.transform.position - home.CharacterPlace.position;
            Assert.True(Vector3.Dot(home.CharacterPlace.forward, toCamera) > 0);
            // The aim is 0.56 above the feet, and its screen position is divided by the screen
            // size, so the limits hold at any resolution.
            var onScreen = home.MainCamera.WorldToScreenPoint(home.CharacterPlace.position + new Vector3(0, 0.56f, 0));
            Assert.InRange(onScreen.X / Screen.width, 0.4f, 0.6f);
            Assert.InRange(onScreen.Y / Screen.height, 0.3f, 0.7f);
        }
    }

    [Theory]
    [InlineData("Home", typeof(HomeStage))]
    [InlineData("Lobby", typeof(LobbyStage))]
    public void The_scenes_show_their_stage(string sceneName, Type stage)
    {
        var ctx = GameSetup.CreateClient(new ClientContextOptions { Name = "stage" });
        ctx.Log.Writer = null;
        using var _ = ctx.Enter();
        ctx.Scenes.LoadScene(sceneName);
        // A frame is run so that the requested scene can become the active one.
        ctx.Frame();
        Assert.Equal(sceneName, ctx.Scenes.Active.name);
        // Assert.Single also fails when two root objects carry the stage, as a scene that built it
        // twice would have.
        Assert.Single(ctx.Scenes.Active.GetRootGameObjects(), g => g.GetComponent(stage) is not null);
    }

    [Fact]
    public void A_map_scene_loaded_in_the_background_builds_its_world_from_the_preload()
    {
        var ctx = GameSetup.CreateClient(new ClientContextOptions { Name = "map" });
        ctx.Log.Writer = null;
        using var _ = ctx.Enter();
        var op = ctx.Scenes.LoadSceneAsync("Map_6");
        // The background load needs frames to advance, so the context is run until it reports
        // done, for at most 10 seconds.
        ctx.RunUntil(() => op.isDone, 10, "the map scene to load");
        Assert.Equal("Map_6", ctx.Scenes.Active.name);
        Assert.NotNull(MapWorld.current);
        Assert.Equal(6, MapWorld.current!.mapNumber);
        Assert.Same(MapWorld.current.NavGrid, NavMesh.grid);
    }
}
