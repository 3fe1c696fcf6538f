namespace Airlock.Game;

// The holes on an impostor's device: shown at the start with their controllers idle, focused and
// entered by the own character (their icons are the minimap's). Innocents have none.
public partial class GameController
{
    /// <summary>The holes are an impostor's alone: shown on his device, each with its controller idle.</summary>
    public void ShowHoles()
    {
        foreach (var hole in ListHoles)
        {
            if (!hole.Exists()) continue;
            hole.SetActive(true);
            HoleController.On(hole, this);
        }
    }

    /// <summary>The hole's controller, on an impostor's device; null for an innocent or an id that names no hole.</summary>
    public HoleController? Hole(int holeId) =>
        holeId >= 0 && holeId < ListHoles.Count && ListHoles[holeId] is { } h && h.Exists() ? h.GetComponent<HoleController>() : null;

    /// <summary>Only an idle hole can be focused: not while its lid moves or a traveller waits in it.</summary>
    public bool HoleIsIdle(int holeId) => Hole(holeId) is { enabled: false };

    public void SetHoleFocus(int holeId, bool focused)
    {
        if (Hole(holeId) is not { } h) return;
        if (focused) h.FocusToHole();
        else h.LoseFocusToHole();
    }

    /// <summary>The own character jumped into a hole: its lid cycle, then its destinations.</summary>
    public void OpenHole(int holeId) => Hole(holeId)?.OpenHole();

    /// <summary>The own character comes out of a hole: its exit lid cycle.</summary>
    public void ExitHole(int holeId) => Hole(holeId)?.OpenLidToOut();
}
