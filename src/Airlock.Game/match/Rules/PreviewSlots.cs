namespace Airlock.Game;

/// <summary>
/// The places of the figures on the start and end panels: slot 0 in front, the others alternating
/// left and right and stepping back. A room holds at most 10 players, so 13 slots always suffice.
/// </summary>
public static class PreviewSlots
{
    public static readonly IReadOnlyList<Vector3> ListPreviewPos = new[]
    {
        new Vector3(0, 0, 0), new Vector3(-0.6f, 0, -0.6f), new Vector3(0.6f, 0, -0.6f), new Vector3(-1.2f, 0, -1.2f),
        new Vector3(1.2f, 0, -1.2f), new Vector3(-1.8f, 0, -1.8f), new Vector3(1.8f, 0, -1.8f), new Vector3(-2.4f, 0, -2.4f),
        new Vector3(2.4f, 0, -2.4f), new Vector3(-3f, 0, -3f), new Vector3(3f, 0, -3f), new Vector3(-3.6f, 0, -3.6f),
        new Vector3(3.6f, 0, -3.6f),
    };

    public static int Count => ListPreviewPos.Count;

    /// <summary>The start panel's others: an impostor sees his partners, an innocent everyone (in roster order).</summary>
    public static List<int> StartFigures(MatchRoster roster, int self, bool selfIsImpostor) =>
        roster.listPlayerIdInRoom.Where(id => id != self && (!selfIsImpostor || roster.IsImpostor(id))).ToList();

    /// <summary>The defeat panel's figures: the living players of the side that won against this one.</summary>
    public static List<int> DefeatFigures(MatchRoster roster, int self, bool selfIsImpostor) =>
        roster.listPlayerIdInRoom.Where(id => id != self && roster.IsAlive(id) && roster.IsImpostor(id) != selfIsImpostor).ToList();

    /// <summary>The victory panel's figures after the player's own: the living players of his side.</summary>
    public static List<int> VictoryFigures(MatchRoster roster, int self, bool selfIsImpostor) =>
        roster.listPlayerIdInRoom.Where(id => id != self && roster.IsAlive(id) && roster.IsImpostor(id) == selfIsImpostor).ToList();
}
