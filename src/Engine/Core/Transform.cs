/*
 * Holds an object's place in the tree and converts poses between local and world space. Only local
 * position, rotation and scale are stored; world getters combine them with the parent chain, and
 * world setters convert back into the parent's space before writing the local value. SetParent
 * refuses cycles, lets AttachTo move the node between child lists or scene roots, restores the
 * world pose if asked, and then notifies the runtime.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, and the ordered list of children.
/// Space is right-handed with +Y up; an object looks along its local -Z (its <see cref="Forward"/>).
/// World values are derived on demand from the parent chain, so there is no cache to go stale.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is the sibling order. A node's _parent and its entry in that parent's list must
    /// change together, as AttachTo and DetachForDestroy do.
    /// </summary>
    private List<Transform> _children = new();
    private Transform? _parent;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>
    /// Vectors are rows, so the leftmost matrix applies first: with scale 2, no rotation and
    /// position (5,0,0), the point (1,0,0) lands at (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;

    /// <summary>
    /// A zero scale on any axis up the chain makes the matrix singular; the identity is returned
    /// then, so points pass through unconverted.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent == null ? LocalPosition : Vector3.Transform(LocalPosition, _parent.LocalToWorldMatrix);
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first, so the local turn comes before the parent's.
        get => _parent == null ? LocalRotation : Quaternion.Normalize(_parent.Rotation * LocalRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>The scale along each axis in world space, ignoring shear.</summary>
    public Vector3 LossyScale => _parent == null ? LocalScale : LocalScale * _parent.LossyScale;

    /// <summary>Euler angles in degrees: pitch about X, yaw about Y, roll about Z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root falls back to its place in the scene's root list, or to 0 without a scene.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    /// <summary>
    /// Reorders among siblings only; a root keeps its place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }

        _parent._children.Remove(this);
        // The index counts after removal: moving A in A, B, C to int.MaxValue clamps to 2, the end
        // of the shortened list.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child with exactly this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Counts the node as a child of itself, which also lets SetParent reject parenting a node to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// With worldPositionStays false the local values are kept, so the object may jump in world
    /// space.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}");
        }

        // Read the world pose before AttachTo, because these getters follow _parent and would give
        // different values afterwards.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        AttachTo(parent);

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // Dividing by the new parent's world scale keeps the size: world scale 2 under a
            // parent of scale 4 becomes local 0.5.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        GameObject.Runtime.OnHierarchyChanged(GameObject);
    }

    /// <summary>Moves the node in the tree without touching lifecycle; callers settle activation.</summary>
    internal void AttachTo(Transform? parent)
    {
        // Taken before the move, since a node detached to no parent becomes a root of the scene it
        // was already in.
        var scene = GameObject.Scene;
        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            scene?.RemoveRoot(GameObject);
        }

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            // Descendants move with the node, so the whole subtree must take on the new parent's
            // scene.
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            scene?.AddRoot(GameObject);
        }
    }

    /// <summary>A shallow copy shares the child list; a cloned node starts with its own, empty one.</summary>
    internal void ResetTreeForClone()
    {
        // Assign a new list rather than clearing this one, which would empty the source object's
        // children too.
        _children = new List<Transform>();
        _parent = null;
    }

    /// <summary>
    /// Unlinks the node from above only; its own children stay attached to it.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Uses rotation alone, so position and scale have no effect and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A local delta is turned but not scaled, so a length of 1 moves the object 1 world unit even
    /// when it is scaled.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEulerDegrees(eulerDegrees);
        if (worldSpace)
        {
            // On the left, the new turn applies after the current one, about the world axes.
            Rotation = Quaternion.Normalize(q * Rotation);
        }
        else
        {
            // On the right, it applies first, about the object's own axes.
            LocalRotation = Quaternion.Normalize(LocalRotation * q);
        }
    }

    /// <summary>Turns the object so that its forward (-Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 dir = target - Position;
        // Closer than about 1e-6 units there is no usable direction to normalize, so the rotation
        // is left as it is.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>
    /// A near-zero divisor returns the dividend unchanged, keeping infinities and NaN out of
    /// LocalScale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
