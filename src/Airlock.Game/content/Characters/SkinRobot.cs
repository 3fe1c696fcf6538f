/*
 * Builds the design of skin 4 by painting one shared body mesh in two sub-meshes and then hanging
 * fixed-material parts and limbs on it. The colour takes sub-mesh 0 here, unlike on the other
 * skins with an own material. SkinBuilder and SkinDesign both make that exception for the number
 * 4, so the two must agree.
 */
namespace Airlock.Game.Content;

/// <summary>Skin 4, the robot: boxy panels in the body colour first, chrome fittings second.</summary>
internal static class SkinRobot
{
    public static SkinDesign Build()
    {
        // The hat values also lift the name label: 0.30 pivot + 0.85 + 0.62 * 1.2 gives a
        // LabelHeight of 1.894.
        var s = new SkinBuilder(4, ActorMaterials.Make("RobotChrome", 204, 210, 220))
        {
            Shoulder = new Vector3(0.3f, 0.4f, 0),
            HandDrop = 0.28f,
            HatPos = new Vector3(0, 0.85f, 0),
            HatScale = 1.2f,
        };
        var color = s.Body(Paint.Color);
        color.TaperedBox(new Vector3(0, 0.22f, 0), new Vector3(0.54f, 0.48f, 0.46f), new Vector2(0.48f, 0.4f));
        color.Box(new Vector3(0, 0.68f, 0), new Vector3(0.5f, 0.34f, 0.42f));
        // This is the same builder as color, now switched to the chrome sub-mesh. A shape added
        // through either variable from here on turns out chrome, so the colour panels must come
        // first.
        var own = s.Body(Paint.Own);
        own.Cylinder(new Vector3(0, 0.44f, 0), 0.1f, 0.1f, 0.1f, 10);
        own.Box(new Vector3(0, 0.28f, 0.225f), new Vector3(0.24f, 0.15f, 0.03f));
        foreach (var x in new[] { -0.26f, 0.26f }) ActorShapes.Disc(own, new Vector3(x, 0.68f, 0), Vector3.UnitX, 0.07f, 0.05f, 10);
        own.Tube(new Vector3(0.27f, 0.7f, 0), new Vector3(0.31f, 0.98f, 0), 0.015f, 6);
        s.FixedPart("Visor", "Body", new Vector3(0, 0.68f, 0.215f), b => b.Box(Vector3.Zero, new Vector3(0.4f, 0.22f, 0.02f)), ActorMaterials.VisorGlass);
        s.FixedPart("Eyes", "Body", new Vector3(0, 0.69f, 0.228f), b =>
        {
            foreach (var x in new[] { -0.09f, 0.09f }) b.Box(new Vector3(x, 0.015f, 0), new Vector3(0.07f, 0.07f, 0.01f));
            b.Box(new Vector3(0, -0.065f, 0), new Vector3(0.13f, 0.02f, 0.01f));
        }, ActorMaterials.GlowCyan);
        s.FixedPart("Lights", "Body", new Vector3(0, 0.28f, 0.242f), b =>
        {
            b.SubMesh(0).Box(new Vector3(-0.06f, 0, 0), new Vector3(0.04f, 0.04f, 0.01f));
            b.SubMesh(1).Box(new Vector3(0.04f, 0, 0), new Vector3(0.09f, 0.03f, 0.01f));
            // The offset undoes the part's own position: 0.28 + 0.72 and 0.242 - 0.242 put the red
            // bulb at (0.31, 1.00, 0), on the tip of the antenna that ends at y 0.98.
            ActorShapes.Blob(b.SubMesh(0), new Vector3(0.31f, 0.72f, -0.242f), new Vector3(0.035f, 0.035f, 0.035f), 3, 6);
        }, ActorMaterials.GlowRed, ActorMaterials.GlowCyan);
        CrewParts.Limbs(s, Paint.Own, Paint.Own);
        return s.Build();
    }
}
