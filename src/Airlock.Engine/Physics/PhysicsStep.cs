using System.Numerics;

namespace Airlock.Engine;

public sealed partial class PhysicsWorld
{
    private const int MaxSubsteps = 32;
    private const int ResolvePasses = 4;
    private const float ContactSlop = 1e-5f;
    private readonly List<ColliderProxy> stepScratch = new();
    private int stepIndex;

    /// <summary>One fixed step: integrate bodies, push them out of solid shapes, then update trigger pairs.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stepIndex++;
        if ((stepIndex & 255) == 0) RefitCellBounds();
        Sync();
        GatherBodyColliders();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.isKinematic) Advance(b, dt);
        }
        for (int i = 0; i < bodies.Count; i++) CommitMove(bodies[i]);
        Sync();
        UpdateTriggers();
    }

    private void GatherBodyColliders()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].proxies.Clear();
        for (int i = 0; i < active.Count; i++)
            if (active[i].Body is { worldIndex: >= 0 } b) b.proxies.Add(active[i]);
    }

    private void Advance(Rigidbody b, float dt)
    {
        var v = b.velocity;
        if (b.useGravity) v += Gravity * dt;
        if (b.drag > 0f) v *= MathF.Max(0f, 1f - b.drag * dt);
        b.isGrounded = false;
        if (!b.freezeRotation) Spin(b, dt);

        // Short sub-moves: no single move exceeds half the body's thinnest part, so a body cannot
        // pass through a wall however thin the wall is.
        var thickness = float.PositiveInfinity;
        foreach (var p in b.proxies)
            if (p.IsSolid) thickness = MathF.Min(thickness, p.Shape.Thickness);
        var maxMove = float.IsFinite(thickness) ? MathF.Max(0.01f, thickness * 0.5f) : float.PositiveInfinity;
        var travel = v.Length() * dt;
        var n = float.IsFinite(maxMove) ? Math.Clamp((int)MathF.Ceiling(travel / maxMove), 1, MaxSubsteps) : 1;
        var h = dt / n;
        for (int k = 0; k < n; k++)
        {
            var delta = v * h;
            if (delta != Vector3.Zero) MoveBody(b, delta);
            ResolveContacts(b, ref v);
            ApplyFloor(b, ref v);
        }
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) b.velocity = v;
        else b.velocity = Vector3.Zero;
    }

    private void Spin(Rigidbody b, float dt)
    {
        var w = b.angularVelocity;
        var angle = w.Length() * dt;
        if (angle < 1e-7f) return;
        var t = b.transform;
        t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.rotation);
        foreach (var p in b.proxies)
        {
            p.Refresh(bodyEpoch);
            p.Shape.Translate(b.pendingMove);
        }
    }

    /// <summary>
    /// Moves the body's shapes at once and its transform only when the step is over, so the
    /// hierarchy below it is touched once a step however many contacts pushed it.
    /// </summary>
    private static void MoveBody(Rigidbody b, Vector3 delta)
    {
        b.pendingMove += delta;
        foreach (var p in b.proxies) p.Shape.Translate(delta);
    }

    private static void CommitMove(Rigidbody b)
    {
        var d = b.pendingMove;
        if (d == Vector3.Zero) return;
        b.pendingMove = Vector3.Zero;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || !float.IsFinite(d.Z)) return;
        b.transform.position += d;
        foreach (var p in b.proxies) p.AcceptPlacement();
    }

    /// <summary>
    /// Pushes the body out of every solid shape it sinks into, along the least penetrating
    /// direction, and drops the part of its velocity that drives into the surface. Two free bodies
    /// share the push and keep their velocities.
    /// </summary>
    private void ResolveContacts(Rigidbody b, ref Vector3 v)
    {
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            var moved = false;
            foreach (var p in b.proxies)
            {
                if (!p.IsSolid) continue;
                grid.Query(p.Shape.Min, p.Shape.Max, stepScratch);
                foreach (var q in stepScratch)
                {
                    if (q.Body == b || !q.IsSolid) continue;
                    if (!p.Shape.AabbOverlaps(q.Shape)) continue;
                    if (!ShapeContact.Penetration(p.Shape, q.Shape, out var normal, out var depth) || depth <= ContactSlop) continue;
                    // Two standing bodies (characters, zombies) step aside; neither climbs onto the other's head.
                    if (q.Body is not null && ShapeContact.Upright(p.Shape) && ShapeContact.Upright(q.Shape)
                        && (!ShapeContact.SideBySide(p.Shape, q.Shape, p.Id < q.Id ? 1f : -1f, Math.Min(p.Id, q.Id), out normal, out depth) || depth <= ContactSlop)) continue;
                    if (q.Body is { isKinematic: false } other && other.worldIndex >= 0)
                    {
                        MoveBody(b, normal * (depth * 0.5f));
                        MoveBody(other, -normal * (depth * 0.5f));
                    }
                    else
                    {
                        MoveBody(b, normal * depth);
                        var into = Vector3.Dot(v, normal);
                        if (into < 0f) v -= normal * into;
                    }
                    if (normal.Y > 0.5f) b.isGrounded = true;
                    moved = true;
                }
            }
            if (!moved) return;
        }
    }

    private static void ApplyFloor(Rigidbody b, ref Vector3 v, float floor)
    {
        var bottom = float.PositiveInfinity;
        foreach (var p in b.proxies)
            if (p.IsSolid) bottom = MathF.Min(bottom, p.Shape.Min.Y);
        if (!float.IsFinite(bottom)) bottom = b.transform.position.Y + b.pendingMove.Y;
        if (bottom < floor)
        {
            MoveBody(b, new Vector3(0f, floor - bottom, 0f));
            if (v.Y < 0f) v.Y = 0f;
            b.isGrounded = true;
        }
        else if (bottom <= floor + 1e-3f && v.Y <= 0f) b.isGrounded = true;
    }

    private void ApplyFloor(Rigidbody b, ref Vector3 v)
    {
        if (FloorHeight is float floor) ApplyFloor(b, ref v, floor);
    }
}
