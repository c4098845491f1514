using System.Numerics;
using Engine.Mathematics;

namespace Engine.Objects;

public enum RectAxis { Horizontal, Vertical }
public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>
/// Placement of an object inside its parent's rectangle: anchors, pivot, anchored position and
/// size delta, plus local rotation (degrees about z) and scale. Local space is y-up; only the
/// drawing and input code converts to screen space (y-down). Objects without a rectangle of
/// their own simply have a size of zero.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta;
    private float _z;
    private Vector3 _localEulerAngles;
    private Vector3 _localScale = Vector3.One;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkLayoutDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkLayoutDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkLayoutDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkLayoutDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkLayoutDirty(); } }
    public Vector3 LocalEulerAngles { get => _localEulerAngles; set { _localEulerAngles = value; MarkLayoutDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkLayoutDirty(); } }

    /// <summary>Rotation about z in degrees (the only rotation that drawing honours).</summary>
    public float LocalRotation { get => _localEulerAngles.Z; set => LocalEulerAngles = _localEulerAngles with { Z = value }; }

    public RectTransform? ParentRect => SceneObject.Parent?.Transform;

    /// <summary>The parent's rectangle in the parent's local space (empty at its pivot for a root).</summary>
    private Rect ParentLocalRect => ParentRect?.Rect ?? default;

    /// <summary>Own rectangle in own local space: min corner at -pivot * size.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    private Vector2 ComputeSize()
    {
        var p = ParentLocalRect;
        return new Vector2((_anchorMax.X - _anchorMin.X) * p.Width + _sizeDelta.X,
                           (_anchorMax.Y - _anchorMin.Y) * p.Height + _sizeDelta.Y);
    }

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference()
    {
        var p = ParentLocalRect;
        var aMin = new Vector2(p.X + _anchorMin.X * p.Width, p.Y + _anchorMin.Y * p.Height);
        var aMax = new Vector2(p.X + _anchorMax.X * p.Width, p.Y + _anchorMax.Y * p.Height);
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Pivot position in the parent's local space.</summary>
    public Vector3 LocalPosition
    {
        get { var v = AnchorReference() + _anchoredPosition; return new Vector3(v.X, v.Y, _z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(); _z = value.Z; }
    }

    /// <summary>
    /// Own rectangle and local matrix for a given parent rectangle: the UI walk hands each
    /// parent's rectangle down instead of recomputing the chain of ancestors for every node.
    /// </summary>
    internal void ResolveIn(in Rect parentRect, out Rect rect, out Matrix3x2 local)
    {
        var p = parentRect;
        var size = new Vector2((_anchorMax.X - _anchorMin.X) * p.Width + _sizeDelta.X,
                               (_anchorMax.Y - _anchorMin.Y) * p.Height + _sizeDelta.Y);
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var aMin = new Vector2(p.X + _anchorMin.X * p.Width, p.Y + _anchorMin.Y * p.Height);
        var aMax = new Vector2(p.X + _anchorMax.X * p.Width, p.Y + _anchorMax.Y * p.Height);
        var position = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
              * Matrix3x2.CreateRotation(_localEulerAngles.Z * MathF.PI / 180f)
              * Matrix3x2.CreateTranslation(position.X, position.Y);
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var lp = LocalPosition;
            return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                 * Matrix3x2.CreateRotation(_localEulerAngles.Z * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        }
    }

    /// <summary>Local space to world space (canvas-local times the canvas scale, y-up, origin at the screen's bottom left).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = ParentRect; p is not null; p = p.ParentRect) m *= p.LocalMatrix;
            return m;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get { var t = LocalToWorld.Translation; return new Vector3(t.X, t.Y, _z); }
        set
        {
            var parentToWorld = ParentRect?.LocalToWorld ?? Matrix3x2.Identity;
            Matrix3x2.Invert(parentToWorld, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentRect; p is not null; p = p.ParentRect) s *= p._localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return new[]
        {
            Vector2.Transform(new Vector2(r.XMin, r.YMin), m),
            Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
        };
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var p = ParentLocalRect;
        if (axis == RectAxis.Horizontal)
            SizeDelta = _sizeDelta with { X = size - (_anchorMax.X - _anchorMin.X) * p.Width };
        else
            SizeDelta = _sizeDelta with { Y = size - (_anchorMax.Y - _anchorMin.Y) * p.Height };
    }

    /// <summary>Anchors to one parent edge, placing the rectangle <paramref name="inset"/> from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool fromEnd = edge is RectEdge.Top or RectEdge.Right;
        float anchor = fromEnd ? 1 : 0;
        var aMin = _anchorMin; var aMax = _anchorMax; var sd = _sizeDelta; var ap = _anchoredPosition;
        if (axis == 0) { aMin.X = anchor; aMax.X = anchor; sd.X = size; ap.X = fromEnd ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X; }
        else { aMin.Y = anchor; aMax.Y = anchor; sd.Y = size; ap.Y = fromEnd ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y; }
        _anchorMin = aMin; _anchorMax = aMax; _sizeDelta = sd; _anchoredPosition = ap;
        MarkLayoutDirty();
    }

    /// <summary>Stretches to fill the parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = Vector2.Zero; _anchoredPosition = Vector2.Zero;
        MarkLayoutDirty();
    }

    /// <summary>Copies placement values (used by cloning).</summary>
    internal void CopyFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin; _anchorMax = other._anchorMax; _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition; _sizeDelta = other._sizeDelta; _z = other._z;
        _localEulerAngles = other._localEulerAngles; _localScale = other._localScale;
    }

    /// <summary>Asks for a layout pass before the next drawing.</summary>
    public void MarkLayoutDirty() => LayoutState.Dirty = true;
}

/// <summary>Whether anything changed that the layout pass must look at.</summary>
public static class LayoutState
{
    public static bool Dirty { get; set; } = true;
}
