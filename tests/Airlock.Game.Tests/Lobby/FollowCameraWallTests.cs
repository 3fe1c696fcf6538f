/*
 * Checks where the follow camera ends up when walls stand near the character. The theory builds a
 * player and a camera rig, lets one frame pass on open floor, and only then has Build place the
 * boxes of the case around him. After a simulated second it measures the camera against his
 * bounds, the walls and the lines of sight. Build reads its directions from the rig, so the rig
 * must have its player and pitch before the boxes are placed. A separate fact feeds
 * FollowCameraRules.NeededLift positions that hold NaN.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// The follow camera beside walls: however close a wall stands, the camera stays out of the character
/// (his body, hat and name tag), keeps its near plane off the wall and still sees him.
/// </summary>
public sealed class FollowCameraWallTests : IDisposable
{
    /// <summary>
    /// The bit of layer 15, the layer Build gives its boxes. The two must stay equal, or the
    /// physics queries below find no wall and pass whatever the camera does.
    /// </summary>
    private const int Walls = 1 << 15;
    /// <summary>The tallest character with the tallest hat reaches 1.8, his name tag 2.0; his arms reach 0.46 aside.</summary>
    private const float BoundsRadius = 0.55f, BoundsTop = 2.05f;

    private readonly ClientContext ctx;
    private readonly ClientContext.Scope scope;

    /// <summary>
    /// The scope stays open until Dispose, so the test bodies can create game objects directly.
    /// xUnit makes a new instance for each case, so walls of one case don't stand in the next.
    /// </summary>
    public FollowCameraWallTests() => (ctx, scope) = TestHost.Bare();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_place_that_is_not_a_number_asks_no_lift_and_ends()
    {
        var nan = new Vector3(float.NaN, 0, 1);
        // NaN is tried once in the pivot and once in the wanted place. The probe reports half the
        // asked distance as free, so a zero result comes from the NaN and not from open space.
        foreach (var (pivot, wanted) in new[] { (nan, Vector3.Zero), (Vector3.Zero, nan) })
            Assert.Equal((0f, 0f), FollowCameraRules.NeededLift(pivot, wanted, (_, _, max) => max / 2));
    }

    /// <summary>Boxes in the character's frame, five numbers each: centre x (to his right) and z (behind him, where the camera wants to be), width, height, depth.</summary>
    public static TheoryData<string, float, float[]> Cases() => new()
    {
        { "open floor", 0f, Array.Empty<float>() },
        { "wall at his back", 0f, new[] { 0f, 0.4f, 8f, 3f, 0.1f } },
        { "wall half a step behind", 0f, new[] { 0f, 0.65f, 8f, 3f, 0.1f } },
        { "wall a step behind", 0f, new[] { 0f, 1.05f, 8f, 3f, 0.1f } },
        { "wall two steps behind", 0f, new[] { 0f, 1.65f, 8f, 3f, 0.1f } },
        { "wall a step behind, lowest pitch", -16f, new[] { 0f, 1.05f, 8f, 3f, 0.1f } },
        { "wall at his back, highest pitch", 25f, new[] { 0f, 0.4f, 8f, 3f, 0.1f } },
        { "thick wall at his back", 0f, new[] { 0f, 1.35f, 8f, 4f, 2f } },
        { "low wall at his back, lowest pitch", -16f, new[] { 0f, 0.45f, 8f, 1f, 0.2f } },
        { "low wall a step behind", 0f, new[] { 0f, 1.1f, 8f, 1f, 0.2f } },
        { "ship's rail two steps behind, lowest pitch", -16f, new[] { 0f, 2.1f, 8f, 1.2f, 0.3f } },
        { "ship's rail a step behind, lowest pitch", -16f, new[] { 0f, 1.1f, 8f, 1.2f, 0.3f } },
        { "corner behind and to the right", 0f, new[] { 0f, 0.55f, 8f, 3f, 0.1f, 0.45f, 0f, 0.1f, 3f, 8f } },
        { "corner behind and to the left, lowest pitch", -16f, new[] { 0f, 0.45f, 8f, 3f, 0.1f, -0.45f, 0f, 0.1f, 3f, 8f } },
        { "pillar right behind", 0f, new[] { 0f, 0.8f, 0.4f, 3f, 0.4f } },
        { "wall beside him", 0f, new[] { 0.4f, 0f, 0.1f, 3f, 8f } },
        { "narrow corridor, lowest pitch", -16f, new[] { 0.45f, 0f, 0.1f, 3f, 8f, -0.45f, 0f, 0.1f, 3f, 8f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_camera_stays_out_of_the_character_and_off_the_walls_and_sees_him(string place, float pitch, float[] walls)
    {
        var player = new GameObject("Player").transform;
        player.position = new Vector3(3f, 0f, -2f);
        player.localEulerAngles = new Vector3(0, 30, 0);
        var cam = FollowCameraRig.Build("Rig");
        cam.mainCam.gameObject.SetActive(true);
        cam.SetPlayer(player);
        cam.lookAtPoint.localEulerAngles = new Vector3(FollowCameraRules.ClampPitch(pitch), 0, 0);
        cam.enabled = true;
        ctx.Frame();
        // Taken before any box exists, as the reference for the open floor case at the end.
        var open = cam.mainCam.position;
        Build(player, cam, walls);
        ctx.Run(1.0);

        var eye = cam.mainCam.position;
        var feet = player.position;
        var pivot = cam.lookAtPoint.position;
        var aside = new Vector2(eye.X - feet.X, eye.Z - feet.Z).Length();
        var where = $"{place}: camera at {eye - feet} from his feet";
        // The bounds form an upright cylinder: the camera may be beside it or above it, so one of
        // the two is enough.
        Assert.True(aside > BoundsRadius || eye.Y - feet.Y > BoundsTop, $"{where} is inside him");
        Assert.False(Physics.CheckSphere(eye, 0.2f, Walls, QueryTriggerInteraction.Ignore), $"{where} is against a wall");
        Assert.False(Physics.Raycast(eye, pivot - eye, Vector3.Distance(eye, pivot), Walls), $"{where} looks at a wall, not at him");
        // A wall's cap stands out a little round its collider: his legs stay in sight with that much to spare.
        var legs = feet + new Vector3(0, 0.3f, 0);
        Assert.False(Physics.SphereCast(eye, 0.1f, legs - eye, out var cap, Vector3.Distance(eye, legs), Walls), $"{where} has {cap.collider?.name} hiding his legs");
        // A dot product of 0.999 allows about 2.5 degrees between the view direction and the
        // pivot.
        Assert.True(Vector3.Dot(cam.mainCam.forward, Vector3.Normalize(pivot - eye)) > 0.999f, $"{where} looks away from him");
        if (walls.Length == 0) Assert.Equal(0f, Vector3.Distance(open, eye), 3);
    }

    /// <summary>
    /// Turns the five numbers of each box into a wall placed relative to the horizontal direction
    /// from the look-at point to the wanted camera place. With 0, 0.4, 8, 3, 0.1 the centre lies
    /// 0.4 behind the player and the near face 0.35, well inside BoundsRadius.
    /// </summary>
    private static void Build(Transform player, CameraSmoothFollow3D cam, float[] w)
    {
        var back = cam.originCamPos.position - cam.lookAtPoint.position;
        // The height is dropped so that pitch neither tilts the walls nor changes their distance.
        back = Vector3.Normalize(new Vector3(back.X, 0, back.Z));
        var right = Vector3.Cross(Vector3.UnitY, back);
        var yaw = MathF.Atan2(back.X, back.Z) * 180f / MathF.PI;
        for (int i = 0; i + 5 <= w.Length; i += 5)
        {
            var go = new GameObject("Wall") { layer = 15 };
            // Raised by half its height, so the box stands on the level of the player's feet.
            go.transform.position = player.position + right * w[i] + back * w[i + 1] + Vector3.UnitY * (w[i + 3] / 2);
            go.transform.rotation = Quaternion.Euler(0, yaw, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(w[i + 2], w[i + 3], w[i + 4]);
        }
    }
}
