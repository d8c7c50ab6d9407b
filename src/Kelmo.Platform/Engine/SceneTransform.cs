/*
 * Links scene objects into a tree and turns their local values into world ones. Setters store
 * local values and flag the subtree through MarkDirty; a world getter calls Refresh, which pulls
 * from the parent and so brings stale ancestors up to date first. Both rest on one rule: below a
 * dirty transform every descendant is dirty too. SetParent keeps the two sides of a link in step,
 * while SceneWorld's teardown uses the two detach methods.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Axes: +X right, +Y up,
/// +Z forward. World values are computed on demand and cached until this or a parent changes.
/// </summary>
public sealed class SceneTransform
{
    private readonly List<SceneTransform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Held apart from the matrix, which also carries scale; this is a product of rotations alone.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal SceneTransform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public SceneTransform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public SceneTransform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> more children, so that adding them later grows no list.</summary>
    public void ReserveChildren(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // EnsureCapacity takes a total, not an increment: with 3 children and a count of 5 it is
        // asked for 8.
        _children.EnsureCapacity(_children.Count + count);
    }
    public SceneTransform Root => Parent == null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            // Brings the world point into the parent's space, where local positions are measured.
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to solve for
        // local.
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene's root).</summary>
    /// <param name="keepWorldPose">Keep the world position and rotation (true) or the local values (false).</param>
    public void SetParent(SceneTransform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        // A loop in the parent chain would make Root and Refresh recurse without end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException("a transform cannot become its own descendant");
        }
        if (parent != null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("parent belongs to another world");

        // Pose and active state must be read before the link changes; afterwards they would be
        // worked out through the new parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldParent = Parent;
        oldParent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.OnParentChanged(oldParent);
        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        // Needed when the local values are kept, as no setter has then flagged the subtree.
        MarkDirty();
        SceneObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>Finds a direct child by name, or a descendant by a path "a/b/c".</summary>
    public SceneTransform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // The path is walked piece by piece in place: listeners look their parts up at every change.
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneTransform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (part.SequenceEqual(current._children[i].SceneObject.Name))
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // Up is parallel to forward or zero, so another axis stands in. For forward and up both
        // (0,1,0), UnitX is used: x becomes (0,0,1) and y (1,0,0).
        if (x.LengthSquared() < 1e-12f)
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.999f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Rows hold the axes because System.Numerics multiplies row vectors: UnitZ maps to the
        // third row, z.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// TearDown calls this after visiting the children by index; clearing earlier would skip them.
    /// They keep their Parent reference.
    /// </summary>
    internal void DetachChildrenForDestroy() => _children.Clear();

    /// <summary>
    /// DestroyImmediate calls this last, since it first tests Parent to tell whether the object is
    /// a scene root.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        // Stopping here is sound because the descendants of a dirty transform are already dirty.
        if (_dirty)
            return;
        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // The leftmost factor applies first: with scale 2 and position (1,0,0), the point (1,0,0)
        // lands at (3,0,0), not (4,0,0).
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Parent.Rotation * _localRotation;
        }
        _dirty = false;
    }
}
