using System.Numerics;

namespace Koocheh.Engine.Core;

/// <summary>
/// Position, rotation (degrees: y is the facing about the vertical axis — 0 faces right, 180 faces left
/// and mirrors the drawing — z turns the drawing in the picture plane) and scale of a scene object,
/// local to its parent. World values are cached and recomputed only after a change up the tree.
/// </summary>
public sealed class Transform
{
    readonly SceneObject _owner;
    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _worldDirty = true;

    internal Transform(SceneObject owner) => _owner = owner;

    public SceneObject sceneObject => _owner;
    public Transform? parent => _owner.Parent?.transform;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateFromYawPitchRoll(Rad(_localEuler.Y), Rad(_localEuler.X), Rad(_localEuler.Z))
        * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var p = parent;
                _world = p == null ? LocalMatrix : LocalMatrix * p.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>The world matrix in the picture plane (x, y, and the facing's mirroring).</summary>
    public System.Numerics.Matrix3x2 WorldMatrix2D
    {
        get
        {
            var w = WorldMatrix;
            return new System.Numerics.Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
        }
    }

    public Vector3 position
    {
        get => WorldMatrix.Translation;
        set
        {
            var p = parent;
            if (p == null) { localPosition = value; return; }
            Matrix4x4.Invert(p.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation, summed up the tree; exact for the facing and picture-plane turns the game uses.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            var p = parent;
            return p == null ? _localEuler : _localEuler + p.eulerAngles;
        }
        set
        {
            var p = parent;
            localEulerAngles = p == null ? value : value - p.eulerAngles;
        }
    }

    /// <summary>Facing about the vertical axis in degrees (0 right, 180 left).</summary>
    public float facing
    {
        get => _localEuler.Y;
        set => localEulerAngles = new Vector3(_localEuler.X, value, _localEuler.Z);
    }

    /// <summary>True when the drawing comes out mirrored (the world x axis points left).</summary>
    public bool IsMirrored => WorldMatrix.M11 < 0;

    public Vector3 lossyScale
    {
        get
        {
            var p = parent;
            return p == null ? _localScale : _localScale * p.lossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void Translate(Vector3 delta) => position += delta;

    // A clean node always has clean ancestors (computing it cleans them), so a dirty node's whole
    // subtree is already dirty and the walk can stop there.
    internal void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        var children = _owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].transform.MarkDirty();
    }

    static float Rad(float degrees) => degrees * (MathF.PI / 180f);
}
