/*
 * Keeps each object's place in the hierarchy and turns local placement into world placement on
 * demand. Local position, rotation and scale are the stored truth; the world matrix and rotation
 * are a cache. Setters store a local value and call MarkDirty, which flags the whole subtree, and
 * the next world read goes through EnsureWorld, which rebuilds from the parent chain. World
 * setters first convert into the parent's space and then use the local ones. SetParent and the
 * sibling methods keep an object listed either in its parent's children or in its scene's roots.
 */
using System.Numerics;

namespace Airlock.Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object relative to its parent.</summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();

    /// <summary>
    /// True while the two cached world values below may be stale; it starts true so that the first
    /// read computes them.
    /// </summary>
    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

    internal List<Transform> Children => children;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public virtual Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    /// <summary>The stored local position; interface transforms derive theirs from anchors.</summary>
    protected Vector3 StoredLocalPosition
    {
        get => localPos;
        set => localPos = value;
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.FromQuaternion(localRot);
        set => localRotation = EulerMath.ToQuaternion(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return localToWorld; }
    }

    /// <summary>
    /// Only the forward matrix is cached; this inverts it on every read, so keep the result in a
    /// local when converting many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        // Removes the parent's turn first: with a parent turned 30 degrees about Y, asking for 90
        // about Y stores 60.
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.FromQuaternion(rotation);
        set => rotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplies the scales up the chain per axis and ignores rotation, so it is not exact when a
    /// rotated child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentTransform; p is not null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        // The turn is measured from the world axis, not from the present up, so the result
        // replaces the old rotation instead of adding to it.
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Written to the field directly because the localPosition setter that follows marks the
        // transform dirty for both values.
        localRot = Quaternion.Normalize(rot);
        localPosition = pos;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>
    /// In Self space the delta is rotated but not scaled, so moving by 1 covers one world unit even
    /// under a parent scaled by 2.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler angles (degrees), about the local axes by default.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = EulerMath.ToQuaternion(eulers);
        // In a quaternion product the right factor acts first: putting q on the right turns about
        // the object's own axes, on the left about the world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float angle, Space space = Space.Self)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Swings the offset from the point, then turns the object by the same amount: a half turn
        // about Y around the origin takes (1,0,0) to (-1,0,0).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation is
        // kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // This and the checks below come before any change, so a rejected call leaves the
        // hierarchy as it was.
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.gameObject.Runtime != gameObject.Runtime)
            throw new InvalidOperationException(
                $"{name} of client {context.Name} cannot go under {newParent.name} of client {newParent.context.Name}");
        // Starts at newParent itself, so parenting an object to itself is refused too; a cycle
        // would make the walks up the parent chain endless.
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"{name} cannot become a child of its own descendant");
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // The world placement must be read before relinking, while the old parent still defines
        // it.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        if (parentTransform is null) go.scene.RemoveRoot(go);
        else parentTransform.children.Remove(this);
        parentTransform = newParent;
        if (newParent is null)
        {
            // An object that loses its parent becomes a root of the scene it is already in.
            go.scene.AddRoot(go);
        }
        else
        {
            newParent.children.Add(this);
            if (newParent.gameObject.scene != go.scene) go.Runtime.MoveToScene(go, newParent.gameObject.scene);
        }
        if (worldPositionStays)
        {
            // Local scale is the old world scale divided by the new parent's: 2 under a parent of
            // 4 becomes 0.5. Rotation and position then go through the world setters, which
            // convert using the new parent.
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            rotation = wr;
            position = wp;
        }
        else
        {
            // The local values stay, so the object moves in the world with its new parent and the
            // cache is stale.
            MarkDirty();
        }
        go.Runtime.RefreshActive(go);
    }

    /// <summary>
    /// A divisor near zero returns the scale undivided instead of an infinite or huge one: Div(3,
    /// 0) gives 3, Div(3, 2) gives 1.5.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.scene.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) { gameObject.scene.SetRootIndex(gameObject, index); return; }
        var list = parentTransform.children;
        // Removing first makes index the final position: moving A to 2 in A, B, C leaves B, C, and
        // inserting at 2 gives B, C, A. The clamp is what lets SetAsLastSibling pass int.MaxValue.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal virtual void OnSiblingOrderChanged() { }

    /// <summary>Finds a descendant by name or by a path of names separated by "/" (inactive ones too).</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.gameObject.name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Counts the transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Only unlinks from a parent; scene roots are not touched and nothing is marked dirty. It
    /// changes the parent's children list, so do not call it while enumerating that list.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (parentTransform is not null)
        {
            parentTransform.children.Remove(this);
            parentTransform = null;
        }
    }

    /// <summary>
    /// Does not stop at transforms that are already dirty, because Version must rise and colliders
    /// must be told on every change. OnPlacementChanged runs while ancestors may be enumerating
    /// their children, so overrides must not alter the hierarchy.
    /// </summary>
    internal void MarkDirty()
    {
        worldDirty = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
        for (var p = firstProxy; p is not null; p = p.nextOnTransform) p.MarkDirty();
        OnPlacementChanged();
    }

    /// <summary>The physics records of this transform's colliders, told when it moves.</summary>
    internal ColliderProxy? firstProxy;

    internal virtual void OnPlacementChanged() { }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        // Vectors multiply from the left here, so scale applies first, then rotation, then
        // translation, then the parent: local (1,0,0) under a parent at (10,0,0) scaled by 2 lands
        // at (12,0,0). It reads localPosition, not the field, so that overrides count.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPosition);
        if (parentTransform is null)
        {
            localToWorld = local;
            worldRot = localRot;
        }
        else
        {
            localToWorld = local * parentTransform.localToWorldMatrix;
            // Rotation is tracked apart from the matrix, which also holds scale; normalizing keeps
            // rounding errors from growing down the chain.
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
    }
}
