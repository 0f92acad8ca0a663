/*
 * Keeps an object's pose relative to its parent and works out the world pose from it when asked.
 * The local setters and SetParent call MarkDirty, which marks this transform and its descendants
 * stale; the next read of the world matrix or rotation goes through EnsureWorld, which first
 * brings the parent up to date. World setters convert their value into the parent's space and
 * store it through the local setters. Matrices follow the row-vector order of System.Numerics,
 * with the local matrix on the left, while quaternion products put the parent on the left.
 */
using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Position, Rotation and scale of a <see cref="GameObject"/> relative to its Parent, with ordered
/// children. World values are derived on demand and cached until a local value up the tree changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 LocalScaleValue = Vector3.One;
    /// <summary>
    /// Starts true so that the first world read builds the matrix instead of returning the empty
    /// default.
    /// </summary>
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>
    /// This is the live list, not a copy, so a walk that runs callbacks should go over a
    /// ListSnapshot, as World does.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Bumped on every change of this transform or of one above it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => LocalScaleValue;
        set
        {
            LocalScaleValue = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return worldMatrix.Translation;
        }
        // With an unrotated parent at x = 10 and scale 2, setting world x = 14 stores local x =
        // (14 - 10) / 2 = 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        // World rotation is parent * local, so multiplying by the parent's inverse on the left
        // leaves the local part.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children up front, so an object that fills up with pooled parts does not regrow its list.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>
    /// Under a parent this is a linear search of its list; a root object takes its index from the
    /// GameObject.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.RootIndex;

    /// <summary>
    /// Does nothing for a root object. The index is clamped after the removal, against the
    /// shortened list: among three siblings int.MaxValue becomes 2, which is the last place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Looks at direct children, not deeper ones, and returns the first exact name match, whether
    /// or not it is active.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == childName)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself here, and SetParent relies on that to refuse both
    /// itself and its descendants as the new parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Re-parents this transform; with <paramref Name="worldPositionStays"/> it keeps its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        // Checked before anything changes, so a refused call leaves the tree as it was. A loop in
        // the tree would make MarkDirty and Root recurse without end.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot Parent '{Name}' under its own descendant '{newParent.Name}'.");
        }

        // The world pose and the active state must be read while the old parent is still linked,
        // because they depend on it.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        GameObject.DetachFromSceneRoots();
        Parent = newParent;
        if (newParent is null)
        {
            GameObject.AttachToSceneRoots(GameObject.Scene);
        }
        else
        {
            newParent.children.Add(this);
            GameObject.MoveToScene(newParent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            LocalPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            LocalRotation = newParent is null ? worldRot : Quaternion.Inverse(newParent.Rotation) * worldRot;
            // The new local scale is the old world scale divided by the parent's, per axis: world
            // 3 under a parent of 2 gives 1.5. Skew is left out, as in LossyScale, so the shape
            // can differ under rotated, unevenly scaled parents.
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        else
        {
            // The local values stay the same here, but the new parent changes the world pose, so
            // the cache must still be dropped.
            MarkDirty();
        }

        // Runs last, so that callbacks set off by a change of active state see the new parent and
        // pose.
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        Position = worldPosition;
        Rotation = worldRotation;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // The inverse is not cached; each call computes it again, which matters when converting
        // many points.
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Applies rotation and scale but no translation, unlike TransformPoint; TransformDirection
    /// applies rotation alone.
    /// </summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    /// <summary>Turns by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (relativeToSelf)
        {
            // The right-hand factor acts first, so the turn happens in the object's own axes; in
            // the other branch delta acts last, about the world axes.
            LocalRotation = LocalRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>
    /// Turns in place about an axis through the object's own origin; the position does not change.
    /// </summary>
    public void RotateAround(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var delta = Rotations.AngleAxis(degrees, axis);
        if (relativeToSelf)
        {
            LocalRotation = LocalRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>
    /// A self-relative move is rotated but not scaled, so a delta of length 3 moves 3 world units
    /// even at scale 2.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the current rotation is
        // kept.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(dir, worldUp);
        }
    }

    /// <summary>
    /// Cuts the link without marking anything stale or touching the scene's root list;
    /// World.DestroyObjectNow removes root objects from that list itself, before calling this.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Changes the link alone: the parent's child list and the cached world values are left as they
    /// are.
    /// </summary>
    internal void ResetParentLinkForClone(Transform? p) => Parent = p;

    /// <summary>
    /// Where the parent's scale is practically zero, the value is returned undivided rather than
    /// becoming infinite.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Does not stop at transforms that are already stale, because Version has to rise with each
    /// change. The cost therefore grows with the size of the subtree.
    /// </summary>
    private void MarkDirty()
    {
        Version++;
        worldDirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        // Checking this one flag is enough, since a change higher up has already marked the
        // descendants.
        if (!worldDirty)
        {
            return;
        }

        // Scale, then rotation, then translation: at scale 2 and position x = 5, the local point x
        // = 1 lands at 1 * 2 + 5 = 7.
        var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
                    Matrix4x4.CreateTranslation(LocalPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = LocalRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * LocalRotation);
        }

        worldDirty = false;
    }
}
