using System.Numerics;

namespace MergeFront.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The plane is x right, y up;
/// z is kept for depth-free layering and carried through unchanged. Rotation about z turns the
/// picture (degrees, counter-clockwise); rotations about x and y are stored for the game but not drawn.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; _localMatrixStale = true; } }
    public Vector3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; _localMatrixStale = true; } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; _localMatrixStale = true; } }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation { get => _localEuler.Z; set { _localEuler.Z = value; _localMatrixStale = true; } }

    // Every world position asks for the local matrices of the whole chain above, each a sine and a
    // cosine: kept until the local values change, as the same values make the same matrix.
    private Matrix3x2 _localMatrix;
    private bool _localMatrixStale = true;

    /// <summary>Matrix from local to parent space (2D part only).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (_localMatrixStale)
            {
                _localMatrix = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
                    Matrix3x2.CreateRotation(_localEuler.Z * (MathF.PI / 180f)) *
                    Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _localMatrixStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>Matrix from local to world space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    private float ParentWorldZ
    {
        get
        {
            float z = 0;
            for (var p = Parent; p != null; p = p.Parent) z += p._localPosition.Z;
            return z;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            if (p == null) return _localPosition;
            var xy = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), p.WorldMatrix);
            return new Vector3(xy, _localPosition.Z + ParentWorldZ);
        }
        set
        {
            var p = Parent;
            _localMatrixStale = true;
            if (p == null) { _localPosition = value; return; }
            Matrix3x2.Invert(p.WorldMatrix, out var inv);
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            _localPosition = new Vector3(xy, value.Z - ParentWorldZ);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            float r = _localEuler.Z;
            for (var p = Parent; p != null; p = p.Parent) r += p._localEuler.Z;
            return r;
        }
        set
        {
            float parent = 0;
            for (var p = Parent; p != null; p = p.Parent) parent += p._localEuler.Z;
            _localEuler.Z = value - parent;
            _localMatrixStale = true;
        }
    }

    public Vector3 EulerAngles
    {
        get => new(_localEuler.X, _localEuler.Y, Rotation);
        set { _localEuler.X = value.X; _localEuler.Y = value.Y; Rotation = value.Z; }
    }

    /// <summary>Product of the scales up the chain (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(xy, local.Z + _localPosition.Z + ParentWorldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(xy, world.Z - _localPosition.Z - ParentWorldZ);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        GameObject.SetParent(parent?.GameObject, worldPositionStays);

    public int ChildCount => GameObject.Children.Count;
    public Transform GetChild(int index) => GameObject.Children[index].Transform;
    public Transform? Find(string path) => GameObject.Find(path)?.Transform;
}
