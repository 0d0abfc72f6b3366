using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, z rotation and scale of an object, relative to its parent; the parent link and
/// the ordered children (sibling order is draw order: later siblings are drawn on top).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    // The world matrix as last worked out. When a transform's is kept, so are all its ancestors', so a
    // change drops the kept ones below it and stops where one is already dropped.
    private Matrix3x2 _localToWorld;
    private bool _worldKept;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root => _parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // The canvas and many game objects set the same place every frame: that moves nothing.
            bool moved = !SameBits(_localPosition, value);
            _localPosition = value;
            if (!moved) return;
            DropWorld();
            GameObject.MarkLookChanged();
        }
    }

    /// <summary>Euler angles in degrees; only z is drawn, x and y are kept for the game's own use.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            bool turned = BitConverter.SingleToInt32Bits(_localEuler.Z) != BitConverter.SingleToInt32Bits(value.Z);
            _localEuler = value;
            if (!turned) return;
            DropWorld();
            GameObject.MarkLookChanged();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localEuler.Z;
        set => LocalEulerAngles = _localEuler with { Z = value };
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool scaled = !SameBits(_localScale, value);
            _localScale = value;
            if (!scaled) return;
            DropWorld();
            GameObject.MarkLookChanged();
        }
    }

    /// <summary>Matrix from this object's local units to world units (2D part).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_worldKept) return _localToWorld;
            var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                        * Matrix3x2.CreateRotation(_localEuler.Z * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
            _worldKept = true;
            return _localToWorld;
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private void DropWorld()
    {
        if (!_worldKept) return; // nothing below is kept either
        _worldKept = false;
        foreach (var c in _children) c.DropWorld();
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>World position; z adds up through the parents.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), _parent.LocalToWorld);
            return new Vector3(p, _localPosition.Z + _parent.Position.Z);
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), _parent.WorldToLocal);
            LocalPosition = new Vector3(p, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => _localEuler.Z + (_parent?.Rotation ?? 0f);
        set => LocalRotation = value - (_parent?.Rotation ?? 0f);
    }

    /// <summary>World scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(p, local.Z + Position.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocal);
        return new Vector3(p, world.Z - Position.Z);
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.SetRootIndex(index);
            return;
        }
        var list = _parent._children;
        GameObject.MarkLookChanged();
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the root of its scene).
    /// With <paramref name="keepWorld"/> the world position, rotation and scale are kept;
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child");

        Vector3 worldPos = Position, worldScale = LossyScale;
        float worldRot = Rotation;
        bool wasShown = GameObject.ActiveInHierarchy;

        GameObject.DetachFromScene();
        _parent?.GameObject.MarkLookChanged();
        _parent?._children.Remove(this);
        _parent = parent;
        DropWorld();
        GameObject.World.HierarchyChanged();
        if (parent is null) GameObject.AttachAsRoot(GameObject.Scene);
        else
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        GameObject.MarkLookChanged();

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        GameObject.OnHierarchyChanged(wasShown);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Finds a descendant by relative path ("A/B/C"); hidden children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part && !c.GameObject.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Path from the root, "A/B/C".</summary>
    public string Path => _parent is null ? GameObject.Name : _parent.Path + "/" + GameObject.Name;

    internal void AddChildRaw(Transform child)
    {
        _children.Add(child);
        GameObject.MarkLookChanged();
    }

    internal void SetParentRaw(Transform? parent)
    {
        _parent = parent;
        DropWorld();
        GameObject.MarkLookChanged();
        GameObject.World.HierarchyChanged();
    }

    internal void RemoveChildRaw(Transform child)
    {
        _children.Remove(child);
        GameObject.MarkLookChanged();
        GameObject.World.HierarchyChanged();
    }

    public override string ToString() => Path;
}
