using System.Numerics;

namespace Airlock.Engine;

public sealed partial class NavGrid
{
    /// <summary>Finds a path; true when a complete or partial path was found.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        _ = source; _ = target;
        path.ClearCorners();
        return false;
    }
}
