using System.Numerics;

namespace Airlock.Engine;

/// <summary>A body moved by the physics step: velocity integrated, gravity unless kinematic.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity { get; set; }
    public Vector3 angularVelocity { get; set; }
    /// <summary>Kinematic bodies are placed by code and not moved by the step.</summary>
    public bool isKinematic { get; set; }
    public bool useGravity { get; set; } = true;
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    /// <summary>Keeps the body upright (characters); rotation is then only set by code.</summary>
    public bool freezeRotation { get; set; } = true;
    public bool isGrounded { get; internal set; }

    internal int worldIndex = -1;
    /// <summary>How far the step has moved the body's shapes but not yet its transform.</summary>
    internal Vector3 pendingMove;
    /// <summary>The colliders riding on this body, gathered by the world at each step.</summary>
    internal readonly List<ColliderProxy> proxies = new();

    public Vector3 position
    {
        get => transform.position;
        // Writes straight to the transform and leaves velocity alone, so a moving body keeps its
        // speed from the new place.
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>
    /// Does the same immediate write as the position setter; nothing here waits for the next step
    /// or sweeps the path between.
    /// </summary>
    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion q) => transform.rotation = q;
    /// <summary>
    /// Changes velocity at once, so several calls before a step add up. With mass 2, a fixed step
    /// of 0.02 and a force of 10 along one axis, Force adds 0.1, Impulse 5, VelocityChange 10 and
    /// Acceleration 0.2.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // Force and Acceleration are scaled by one fixed step, so a steady push takes one call per
        // step, not per rendered frame.
        var dt = context.Time.fixedDeltaTime;
        // The floor under mass keeps a zero or negative mass from dividing by zero or turning the
        // push around. Force is handled by the default arm.
        velocity += mode switch
        {
            ForceMode.Impulse => force / MathF.Max(mass, 1e-4f),
            ForceMode.VelocityChange => force,
            ForceMode.Acceleration => force * dt,
            _ => force / MathF.Max(mass, 1e-4f) * dt,
        };
    }

    internal override void OnHierarchyActiveChanged(bool active) => OwnContext().Physics.SetBodyActive(this, active);
    internal override void OnRemoved() => context.Physics.SetBodyActive(this, false);
}

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>A shape for contacts, trigger volumes and ray tests.</summary>
public abstract class Collider : Component
{
    /// <summary>
    /// The collider's own switch, kept apart from the hierarchy's state; the world is told active
    /// only when both are true.
    /// </summary>
    private bool enabledFlag = true;
    private Vector3 centerValue;
    internal ColliderProxy? Proxy;
    /// <summary>Bumped when a shape property changes, so the world re-reads the shape.</summary>
    internal int ShapeVersion { get; private set; }
    /// <summary>
    /// The version rises even when there is no proxy or MarkDirty ignores an inactive one, so the
    /// next Refresh still sees a difference and rebuilds the shape. Setters call this without
    /// comparing values, so writing the same value also costs a rebuild.
    /// </summary>
    private protected void ShapeChanged()
    {
        ShapeVersion++;
        Proxy?.MarkDirty();
    }

    /// <summary>
    /// Not part of the shape version: ColliderProxy.IsSolid reads it live, so a change needs no
    /// rebuild.
    /// </summary>
    public bool isTrigger { get; set; }
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            // Before attachment or after destruction only the flag is stored;
            // OnHierarchyActiveChanged combines it with the hierarchy later. Enabling a collider
            // under an inactive object passes false, which keeps it out of the world.
            if (IsAttached && !IsDestroyed) OwnContext().Physics.SetColliderActive(this, value && gameObject.activeInHierarchy);
        }
    }
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }
    /// <summary>
    /// Searches the parents on every read; ColliderProxy.Body keeps the result of the same lookup
    /// for the world's use.
    /// </summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
    /// <summary>World-space bounds (axis-aligned) of the shape.</summary>
    public abstract Bounds bounds { get; }

    internal override void OnHierarchyActiveChanged(bool active) =>
        OwnContext().Physics.SetColliderActive(this, active && enabledFlag);
    /// <summary>
    /// Passes false whatever enabledFlag holds, and leaves the flag itself unchanged.
    /// </summary>
    internal override void OnRemoved() => context.Physics.SetColliderActive(this, false);

    /// <summary>Nearest hit of a world ray against this shape within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The point of this shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);
}

public sealed class BoxCollider : Collider
{
    private Vector3 sizeValue = Vector3.One;
    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }
    public override Bounds bounds => PhysicsShapes.BoxBounds(this);
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => PhysicsShapes.RayBox(this, ray, maxDistance, out hit);
    public override Vector3 ClosestPoint(Vector3 point) => PhysicsShapes.ClosestOnBox(this, point);
}

public sealed class SphereCollider : Collider
{
    private float radiusValue = 0.5f;
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }
    public override Bounds bounds => PhysicsShapes.SphereBounds(this);
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => PhysicsShapes.RaySphere(this, ray, maxDistance, out hit);
    public override Vector3 ClosestPoint(Vector3 point) => PhysicsShapes.ClosestOnSphere(this, point);
}

/// <summary>A capsule along the local Y axis (direction 1), X (0) or Z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }
    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }
    public int direction
    {
        get => directionValue;
        // The axis decides which way the capsule extends, so changing it must refresh the world
        // shape and the grid cells derived from its bounds.
        set { directionValue = value; ShapeChanged(); }
    }
    public override Bounds bounds => PhysicsShapes.CapsuleBounds(this);
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => PhysicsShapes.RayCapsule(this, ray, maxDistance, out hit);
    public override Vector3 ClosestPoint(Vector3 point) => PhysicsShapes.ClosestOnCapsule(this, point);
}

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;
    /// <summary>
    /// Null when no collider was stored, as in a default hit.
    /// </summary>
    public Transform? transform => collider?.transform;
}

/// <summary>The game's physics queries, on the current client's world; a component asks <c>context.Physics</c>.</summary>
[CurrentClient("context.Physics")]
public static class Physics
{
    /// <summary>
    /// Every bit except bit 2, so layer 2 is skipped unless the caller passes another mask.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    /// <summary>
    /// A layer index, not a mask: GetMask(2) gives 4. It must match the shift in
    /// DefaultRaycastLayers.
    /// </summary>
    public const int IgnoreRaycastLayer = 2;

    private static PhysicsWorld W => ClientContext.Current.Physics;

    public static Vector3 gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        W.Raycast(origin, direction, maxDistance, layerMask);

    /// <summary>A sphere moved along a ray: where it first touches something (see <see cref="PhysicsWorld.SphereCast"/>).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        ClientContext.Current.Physics.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(center, radius, layerMask, triggers);

    /// <summary>Like <see cref="OverlapSphere"/> without allocating; returns how many were stored.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = ~0,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.CheckSphere(center, radius, layerMask, triggers);
}

public static class LayerMask
{
    /// <summary>
    /// Takes layer indices: GetMask(0, 2) is 1 | 4 = 5. Repeated layers change nothing, and no
    /// arguments give 0, a mask with no layers. Shifts use only the low five bits, so 32 would
    /// select layer 0.
    /// </summary>
    public static int GetMask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
