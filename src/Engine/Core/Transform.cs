using System.Numerics;

namespace HelixFront.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is 2D with a depth axis:
/// rotation is about z (degrees), x grows right and y grows up.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;

    // The local-to-world matrix, kept until this transform or one above it changes: units and their colliders
    // ask for world positions many times a frame, and each asking walked the chain of matrices up to the root.
    // Whenever it is not valid, neither is any below it.
    private Matrix4x4 _world;
    private bool _worldValid;

    // Its inverse, kept with it: children placed in world space (units under their base, every physics step)
    // would otherwise invert the same matrix each time.
    private Matrix4x4 _worldInverse;
    private bool _inverseValid;
    private bool _invertible;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>
    /// Canvases and canvas groups on this transform's object, kept by the object: the walks up from every canvas
    /// each frame pass objects that carry neither, and this answers without reaching the object.
    /// </summary>
    internal int CanvasOrGroupCount { get; set; }

    /// <summary>
    /// Its object's own active flag (<see cref="GameObject.ActiveSelf"/>), held here: the walks over children
    /// while drawing and the walks up for <see cref="GameObject.ActiveInHierarchy"/> pass many objects each frame,
    /// and this answers without reaching them.
    /// </summary>
    internal bool ObjectActiveSelf { get; set; } = true;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Raised after position, rotation, scale or parent change, so layout and physics can react.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Raised whenever the world matrix may have changed: this transform changed, or one above it did while this
    /// one's matrix was kept. A reader that makes the matrix kept (reads <see cref="LocalToWorld"/>) and sees the
    /// same number later knows nothing above or here has moved since.
    /// </summary>
    internal int WorldStamp { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting what it already holds changes nothing: no matrix below is forgotten, nobody is told.
            if (value == _localPosition)
                return;
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Rotation in degrees; only z turns a 2D drawing, x and y are kept for tweens that animate them.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            if (value == _localEulerAngles)
                return;
            _localEulerAngles = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
                return;
            _localScale = value;
            Changed();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null || !Parent.TryGetWorldInverse(out var inverse))
                LocalPosition = value;
            else
                LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Vector2 Position2D => new(Position.X, Position.Y);

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation => _localEulerAngles.Z + (Parent?.Rotation ?? 0f);

    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Scale, then the turn about z, then the move: written out, as most transforms are not turned.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var degrees = _localEulerAngles.Z;
            float cos = 1f, sin = 0f;
            if (degrees != 0f)
                (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            var s = _localScale;
            var p = _localPosition;
            return new Matrix4x4(
                s.X * cos, s.X * sin, 0f, 0f,
                -s.Y * sin, s.Y * cos, 0f, 0f,
                0f, 0f, s.Z, 0f,
                p.X, p.Y, p.Z, 1f);
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (!_worldValid)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _worldValid = true;
            }
            return _world;
        }
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Parent.Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => _children[index];

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name)
                return child;
        return null;
    }

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its local values (as a template instance does).</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is null)
            GameObject.Scene.RemoveRoot(GameObject);
        else
            Parent._children.Remove(this);
        Parent = parent;
        if (parent is null)
            GameObject.Scene.AddRoot(GameObject);
        else
            parent._children.Add(this);
        Changed();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Links a freshly cloned transform under a parent without running activation (the clone is not live yet).</summary>
    internal void AttachSilently(Transform parent)
    {
        ForgetWorld();
        Parent = parent;
        parent._children.Add(this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other)
                return true;
        return false;
    }

    protected void Changed()
    {
        Version++;
        WorldStamp++;
        InvalidateWorld();
        OnChanged();
    }

    private bool TryGetWorldInverse(out Matrix4x4 inverse)
    {
        var world = LocalToWorld;
        if (!_inverseValid)
        {
            _invertible = Matrix4x4.Invert(world, out _worldInverse);
            _inverseValid = true;
        }
        inverse = _worldInverse;
        return _invertible;
    }

    private void InvalidateWorld()
    {
        if (!_worldValid)
            return;
        ForgetWorld();
        for (var i = 0; i < _children.Count; i++)
            _children[i].InvalidateWorld();
    }

    /// <summary>Drops the kept matrix and its inverse, and raises the world stamp.</summary>
    private void ForgetWorld()
    {
        _worldValid = false;
        _inverseValid = false;
        WorldStamp++;
    }

    protected virtual void OnChanged()
    {
    }

    /// <summary>Copies the local values of another transform of the same kind (used by cloning).</summary>
    internal virtual void CopyFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localEulerAngles = source._localEulerAngles;
        _localScale = source._localScale;
        ForgetWorld();
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
    }
}
