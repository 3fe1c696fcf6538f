namespace Airlock.Game.Content;

/// <summary>Skin 0, the default crew suit: the bean in one colour with a backpack and a belt.</summary>
internal static class SkinCrew
{
    public static SkinDesign Build()
    {
        var s = new SkinBuilder(0, null) { HatPos = new Vector3(0, 0.82f, 0) };
        CrewParts.Bean(s.Body());
        CrewParts.Visor(s);
        CrewParts.Limbs(s, Paint.Color, Paint.Color);
        // Bag and belt wear the body colour a shade darker, so they read as gear and not as bumps.
        var shade = new Color(0.8f, 0.8f, 0.8f);
        s.Part("Bag", "Body", new Vector3(0, 0.34f, -0.26f), Paint.Color, b =>
        {
            b.Color = shade;
            ActorShapes.Blob(b, Vector3.Zero, new Vector3(0.2f, 0.23f, 0.1f), 5, 8);
            b.Box(new Vector3(0, 0.17f, -0.02f), new Vector3(0.3f, 0.06f, 0.14f));
        }, PartRole.Bag);
        s.Part("Belt", "Body", new Vector3(0, 0.1f, 0), Paint.Color, b =>
        {
            b.Color = shade;
            b.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.9f));
            b.Torus(Vector3.Zero, 0.3f, 0.035f, 16, 5);
            b.Pop();
        }, PartRole.Belt);
        s.FixedPart("Buckle", "Body", new Vector3(0, 0.1f, 0.3f), b => b.Box(Vector3.Zero, new Vector3(0.09f, 0.07f, 0.03f)), ActorMaterials.Gold);
        return s.Build();
    }
}
