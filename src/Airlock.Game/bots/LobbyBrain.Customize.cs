namespace Airlock.Game.Bots;

// The customize table: walk up to it, open the panel with its button once it lights, pick a free
// colour, often a hat, sometimes one of the free weapons, and close it again.
public sealed partial class LobbyBrain
{
    /// <summary>How far in front of the table's middle a bot stops: inside the spot, clear of the pedestal.</summary>
    public const float TableDistance = 1.3f;

    private IEnumerable<float> Customize(LobbyController lobby)
    {
        if (lobby.CustomizeTable is not { } table || lobby.btnCustomize is not { } open || context.Navigation.grid is not { } grid) yield break;
        Doing("going to the customize table");
        var at = table.transform.position;
        var from = lobby.localPlayer!.transform.position - at;
        from.Y = 0;
        var side = from.LengthSquared() > 1e-4f ? Vector3.Normalize(from) : -Vector3.UnitZ;
        if (!grid.TryNearestWalkable(at + side * TableDistance, 1f, out var spot)) yield break;
        foreach (var w in WalkTo(lobby, spot, 0.35f)) yield return w;
        for (float t = 0; t < 2f && !BotHands.CanPress(open); t += 0.2f) yield return 0.2f;
        yield return Mind.Reaction();
        if (!Hands.Press(open) || lobby.Customize is not { } flow) yield break;
        Doing("customizing");
        customized++;
        yield return Mind.Reaction() * 1.5f;

        var view = flow.View;
        if (PickTile(view.ListBtnSelectColor)) yield return Mind.Reaction();
        if (Mind.Chance(0.8) && Hands.Press(view.btnTabHat))
        {
            yield return Mind.Reaction();
            if (PickTile(view.ListBtnHats)) yield return Mind.Reaction() * 1.5f;
        }
        if (Mind.Chance(0.25) && Hands.Press(view.btnTabWeapon))
        {
            yield return Mind.Reaction();
            if (PickTile(view.ListBtnWeapons.Take(CustomizeFlow.FirstLockedWeapon - 1).ToList())) yield return Mind.Reaction();
        }
        for (int i = 0; i < 5 && flow.IsOpen; i++)
        {
            Hands.Press(view.btnClose);
            yield return Mind.Reaction() * 0.5f;
        }
    }

    /// <summary>Presses one of the tiles a player could press now; a slip takes the one beside it.</summary>
    private bool PickTile(IReadOnlyList<Button> tiles)
    {
        var free = Enumerable.Range(0, tiles.Count).Where(i => BotHands.CanPress(tiles[i])).ToList();
        if (free.Count == 0) return false;
        var choice = Mind.Pick(free);
        if (Mind.Slip()) choice = Math.Clamp(choice + (Mind.Chance(0.5) ? 1 : -1), 0, tiles.Count - 1);
        return Hands.Press(tiles[choice]);
    }
}
