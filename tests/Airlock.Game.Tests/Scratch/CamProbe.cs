/*
 * Stands a bare player transform at a given spot on map 1, runs a follow camera on it for one
 * second and writes the camera's place and the box colliders near the player; it asserts nothing,
 * so the output is the result.
 */
using Airlock.Testing;
using Xunit.Abstractions;

namespace Airlock.Game.Tests.Scratch;

public class CamProbe(ITestOutputHelper o)
{
    [Theory]
    [InlineData(-31.1f, 24.1f, 135f, -16f)]
    [InlineData(-31.05f, 14f, 90f, 0f)]
    public void Probe(float x, float z, float yaw, float pitch)
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = "cam" });
        using var _ = ctx.Enter();
        var w = MapScene.BuildWorld(1);
        var player = new GameObject("P").transform;
        player.position = new Vector3(x, 0, z);
        player.localEulerAngles = new Vector3(0, yaw, 0);
        var rig = FollowCameraRig.Build("Rig");
        rig.mainCam.gameObject.SetActive(true);
        rig.SetPlayer(player);
        rig.lookAtPoint.localEulerAngles = new Vector3(FollowCameraRules.ClampPitch(pitch), 0, 0);
        rig.enabled = true;
        ctx.Run(1);
        var eye = rig.mainCam.position;
        o.WriteLine($"eye {eye} lift {rig.lift} pivot {rig.lookAtPoint.position} forward {rig.mainCam.forward}");
        // Distance runs on the floor to each collider's centre, so a long wall beside the player
        // is left out when its middle is 3 or more away.
        foreach (var c in w.GetComponentsInChildren<BoxCollider>()) if (Vector3.Distance(c.bounds.center with { Y = 0 }, player.position) < 3) o.WriteLine($"  {c.name} {c.bounds.min} {c.bounds.max} layer {c.gameObject.layer}");
    }
}
