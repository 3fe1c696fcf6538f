/*
 * Steps the see-through fading by hand and reads back the alpha each renderer would be drawn with.
 * The constructor enters a client context, then builds a player and a follow rig aimed at him.
 * Tests place boxes relative to the sight line and call Frame, which collects the scene, lists the
 * active cameras and advances the fades. The fades keep their state between calls, so the number
 * of Frame calls decides how far a fade has come.
 */
using Airlock.Desktop.Rendering;
using Airlock.Game;
using Airlock.Testing;

namespace Airlock.Desktop.Tests;

/// <summary>The renderer's fading of see-through scenery that stands between the follow camera and its character.</summary>
public sealed class SightFadeTests : IDisposable
{
    private readonly ClientContext ctx;
    private readonly ClientContext.Scope scope;
    private readonly SceneCollector scene = new();
    private readonly SightFades fades = new();
    private readonly List<Camera> cameras = new();
    private readonly CameraSmoothFollow3D rig;
    private readonly Transform player;

    public SightFadeTests()
    {
        (ctx, scope) = TestHost.Drawn();
        player = new GameObject("Player").transform;
        rig = FollowCameraRig.Build("Rig");
        rig.SetPlayer(player);
        rig.mainCam.gameObject.SetActive(true);
        rig.enabled = true;
        rig.ResetAngle();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>A 1 x 2 x 1 box standing at <paramref name="at"/>, under a see-through container or not.</summary>
    private static MeshRenderer Box(string name, Vector3 at, bool seeThrough)
    {
        var root = new GameObject(name + "Root");
        if (seeThrough) root.AddComponent<SeeThrough>();
        var go = GameObject.Create(name, root.transform);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        // The box is centred at y = 1 and is 2 high, so it spans 0 to 2 and its origin lies at its
        // foot.
        r.mesh = new MeshBuilder().Box(new Vector3(0, 1, 0), new Vector3(1, 2, 1)).Build(name);
        r.materials = new[] { new Material(name, Color.white) };
        return r;
    }

    /// <summary>
    /// Advances every collected item by dt but returns only the alpha of r. It throws unless r was
    /// collected exactly once.
    /// </summary>
    private float Frame(MeshRenderer r, float dt = 1 / 60f)
    {
        scene.Collect(ctx);
        cameras.Clear();
        foreach (var c in Camera.allCameras)
            if (c.isActiveAndEnabled) cameras.Add(c);
        fades.Update(scene.Items, cameras, dt);
        return scene.Items.Single(i => i.Renderer == r).Alpha;
    }

    /// <summary>
    /// Halfway between the player and the point on the ground below the camera. It is worked out on
    /// each read, so it shifts when either one moves.
    /// </summary>
    private Vector3 BehindHim => Vector3.Lerp(player.position, new Vector3(rig.mainCam.position.X, 0, rig.mainCam.position.Z), 0.5f);

    [Fact]
    public void A_see_through_prop_in_the_way_fades_out_and_comes_back_once_he_walks_clear()
    {
        var prop = Box("Tank", BehindHim, seeThrough: true);
        var aside = Box("Shelf", BehindHim + new Vector3(6, 0, 0), seeThrough: true);
        Assert.True(Frame(prop) < 1f);
        // Thirty steps of 1/60 s make half a second, enough for the fade to settle so that exact
        // equality can be asserted.
        for (int i = 0; i < 30; i++) Frame(prop);
        Assert.Equal(SightLine.FadedAlpha, Frame(prop));
        Assert.Equal(1f, Frame(aside));
        Assert.Equal(fades.Camera, rig.mainCam.GetComponent<Camera>());

        player.position += new Vector3(-8, 0, 0);
        rig.SetPlayerKeepRot(player);
        rig.ResetAngle();
        // A single frame after the way is clear must lie strictly between faded and whole, which
        // shows that the return is gradual.
        var back = Frame(prop);
        Assert.InRange(back, SightLine.FadedAlpha + 0.01f, 0.999f);
        for (int i = 0; i < 30; i++) Frame(prop);
        Assert.Equal(1f, Frame(prop));
        Assert.Equal(0, fades.Faded);
    }

    [Fact]
    public void Nothing_fades_for_scenery_not_marked_or_without_a_follow_camera()
    {
        var wall = Box("Wall", BehindHim, seeThrough: false);
        // This marked box stands almost exactly where the wall does. Its fading proves that the
        // spot is in the way, so the wall stays whole only because it is unmarked.
        var prop = Box("Tank", BehindHim + new Vector3(0, 0, 0.01f), seeThrough: true);
        Assert.Equal(1f, Frame(wall));
        Assert.True(Frame(prop) < 1f);

        // The customize panel switches the rig off: everything is whole again at once.
        rig.enabled = false;
        // One frame is enough here, unlike the gradual return when a prop is merely out of the
        // way.
        Assert.Equal(1f, Frame(prop));
        Assert.Null(fades.Camera);
        Assert.Equal(0, fades.Faded);
    }

    [Fact]
    public void Another_player_in_the_way_fades_whole_and_one_s_own_character_never()
    {
        // A body and a hat well above the line of sight: the hat still fades with its wearer.
        var other = new GameObject("Other");
        other.AddComponent<SeeThrough>().whole = true;
        other.transform.position = BehindHim;
        var body = Part(other.transform, "Body", new Vector3(0, 0.5f, 0));
        var hat = Part(other.transform, "Hat", new Vector3(0, 6f, 0));
        player.gameObject.AddComponent<SeeThrough>().whole = true;
        var own = Part(player, "OwnBody", new Vector3(0, 0.5f, 0));
        // Asking for the body also advances the hat, so both have settled after this loop.
        for (int i = 0; i < 30; i++) Frame(body);
        Assert.Equal(SightLine.FadedAlpha, Frame(body));
        Assert.Equal(SightLine.FadedAlpha, Frame(hat));
        Assert.Equal(1f, Frame(own));
    }

    private static MeshRenderer Part(Transform parent, string name, Vector3 at)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder().Box(Vector3.zero, new Vector3(0.6f, 0.6f, 0.6f)).Build(name);
        r.materials = new[] { new Material(name, Color.white) };
        return r;
    }
}
