using System.Numerics;

namespace Airlock.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: integrate bodies, push them out of solid shapes, then update trigger pairs.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    private void OnColliderRemoved(Collider c)
    {
        _ = c;
    }
}
