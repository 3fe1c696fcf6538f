namespace Airlock.Game;

/// <summary>Marks a bomb object (spot, placed bomb, bomb to defuse) with its bomb point and planter.</summary>
public partial class BombPosId : MonoBehaviour
{
    public int posId;
    public int ownerId;

    public int PosId { get => posId; set => posId = value; }
    public int OwnerId { get => ownerId; set => ownerId = value; }
}
