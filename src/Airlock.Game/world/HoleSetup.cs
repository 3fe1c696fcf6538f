namespace Airlock.Game;

/// <summary>
/// The parts of one hole as the map builds them, for the hole's controller to take over: the
/// highlight, the sliding lid and its lit look, the destination markers (on layer 14, named
/// "Hole_n"; marker n leads to hole <see cref="JumpToHoleId"/>[n]).
/// </summary>
public sealed class HoleSetup : Component
{
    public int holeId;
    public GameObject? Effect;
    public GameObject? Lid;
    public GameObject? LidActive;
    public GameObject? Navigator;
    public int layerMask = 0x4000;
    public int[] JumpToHoleId = Array.Empty<int>();
}
