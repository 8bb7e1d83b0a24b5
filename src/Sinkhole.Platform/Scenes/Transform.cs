using System.Numerics;

namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is
/// y-up with +z forward; rotations compose as the game expects (euler angles in degrees,
/// applied z, then x, then y). World values are cached and recomputed after a change.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix so rotation can be read without separating it from the scale the
    /// matrix also holds.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner)
    {
        gameObject = owner;
    }

    public SceneObject gameObject { get; }

    public Transform? parent { get; private set; }

    /// <summary>Rises every time this transform or one of its ancestors moves; lets others notice moves cheaply.</summary>
    public int version { get; private set; }

    /// <summary>Rises when this transform's own position, rotation, scale or parent changes (not when an ancestor moves).</summary>
    internal int localVersion;

    /// <summary>The one that follows this transform's moves (the physics body whose shapes hang here), if any.</summary>
    internal ITransformWatcher? watcher;

    public int childCount => _children.Count;

    /// <summary>
    /// Exposes the live list, not a copy; reparenting a child while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> children => _children;

    public Transform root => parent is null ? this : parent.root;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalizing here keeps rounding drift from building up when Rotate multiplies onto the
        // stored value repeatedly.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        // Inverts the parent's whole matrix, scale included: under an unrotated parent at x 10
        // with scale 2, a world x of 14 is stored as local 2.
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // Undoes the parent's rotation on the left, because Refresh composes parent.rotation *
        // _localRotation.
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The product of the scales up the chain (exact for unrotated or uniformly scaled chains).</summary>
    public Vector3 lossyScale => parent is null ? _localScale : parent.lossyScale * _localScale;

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Both setters convert through the parent alone, so neither assignment disturbs the other.
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>
    /// Sets the world pose of a child when its parent's inverse world matrix and inverse world
    /// rotation are already known, as when many children of one parent are placed in a row:
    /// the same result as <see cref="SetPositionAndRotation"/> without inverting the parent's
    /// matrix for each of them.
    /// </summary>
    internal void SetPositionAndRotationUnder(in Matrix4x4 parentInverse, Quaternion parentInverseRotation, Vector3 worldPosition, Quaternion worldRotation)
    {
        _localRotation = Quaternion.Normalize(parentInverseRotation * worldRotation);
        _localPosition = Vector3.Transform(worldPosition, parentInverse);
        MarkDirty();
    }

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so the distance moved is in
    /// world units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : Vector3.Transform(delta, rotation);

    /// <summary>Rotates by euler angles in degrees about the local axes, or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace)
        {
            // The right-hand quaternion applies first, so q on the left turns about world axes,
            // while q on the right in the other branch turns about local ones.
            rotation = q * rotation;
        }
        else
        {
            localRotation = _localRotation * q;
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target closer than about 1e-6 units gives no usable direction, so the current rotation
        // is kept.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Uses rotation only, so unlike TransformPoint the result ignores position and scale and keeps
    /// the input's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Takes the first match in sibling order at each step and does not backtrack: with two
        // children named "a" where just the second holds "b", "a/b" returns null.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child; SetParent relies on
        // that to reject parenting to itself.
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public int GetSiblingIndex() => parent is null ? 0 : parent._children.IndexOf(this);

    /// <summary>
    /// Changes sibling order only; world values do not depend on it, so nothing is marked dirty.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (parent is not null)
        {
            parent._children.Remove(this);
            parent._children.Add(this);
        }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{gameObject.name}' cannot be parented under its own descendant '{newParent.gameObject.name}'.");
        }
        // World values must be read before the links change, since afterwards they would be
        // computed against the new parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        // Runs before any link is touched, so an exception thrown here leaves the hierarchy as it
        // was.
        gameObject.OnParentChanging(newParent?.gameObject);
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            // Writes the fields rather than the properties so the subtree is marked once, below.
            // Without worldPositionStays the local values are kept and the object moves with its
            // new parent.
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides per axis, so a world scale of 6 under a parent scale of 2 becomes 3; it is
            // as exact as lossyScale is.
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Comes before OnParentChanged so that world values read from that call are already
        // recomputed for the new parent.
        MarkDirty();
        gameObject.OnParentChanged();
    }

    /// <summary>
    /// Drops the list entry only; the child's own parent reference and cached values are left
    /// alone.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>
    /// A parent scale of practically zero cannot be divided out, so the world scale is kept
    /// unchanged instead of becoming infinite.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        localVersion++;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        _worldDirty = true;
        version++;
        watcher?.TransformMoved();
        foreach (var child in _children)
        {
            child.MarkWorldDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }
        // System.Numerics multiplies row vectors from the left, so this order scales first, then
        // rotates, then translates, and the parent's matrix goes on the right.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so a clean transform implies
            // clean ancestors.
            _world = local * parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
