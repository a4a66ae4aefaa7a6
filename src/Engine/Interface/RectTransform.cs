using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// The layout rectangle of a UI object, kept beside its <see cref="Transform"/>. Canvas space is in reference
/// pixels with y down: anchors and the pivot are fractions of the parent rectangle, (0, 0) its top-left and
/// (1, 1) its bottom-right, and a positive anchored y moves the object down.
/// <para>
/// Layout first places the rectangle inside the parent's rectangle (<see cref="Rect"/>, unscaled canvas
/// pixels); then the object's transform scale and z rotation turn it about its pivot, on top of every
/// ancestor's, which gives the drawn quad (<see cref="GetWorldCorners"/>). The transform's position is not
/// used: a UI object moves by its anchored position. The parent is the nearest ancestor with a
/// RectTransform (an object without one passes its parent's rectangle through unchanged); the object of a
/// <see cref="Canvas"/> is always the whole reference canvas.
/// </para>
/// Results are cached and worked out again only when this object, its transform or its parent changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private bool _isCanvasRoot;
    private int _version = 1;

    private int _seenVersion;
    private int _seenTransformVersion;
    private RectTransform? _seenParent;
    private int _seenParentStamp;
    private RectangleF _rect;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _fromCanvas = Matrix3x2.Identity;
    private bool _invertible = true;

    /// <summary>The object's RectTransform, added when it has none yet.</summary>
    public static RectTransform Of(SceneObject sceneObject) =>
        sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle that the anchored position places, and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas pixels (y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point this is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The laid-out rectangle in canvas pixels, before this object's and its ancestors' scale and rotation.</summary>
    public RectangleF Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Maps layout space (the space of <see cref="Rect"/>) onto canvas pixels, scale and rotation included.</summary>
    public Matrix3x2 LayoutToCanvas
    {
        get
        {
            Refresh();
            return _toCanvas;
        }
    }

    /// <summary>The centre of the drawn rectangle in canvas pixels.</summary>
    public Vector2 CanvasCenter => LocalToCanvas(Size / 2f);

    /// <summary>Smallest canvas rectangle around the drawn (possibly turned) rectangle.</summary>
    public RectangleF CanvasBounds => Bounds(Rect, LayoutToCanvas);

    /// <summary>Bumped whenever the rectangle or its mapping changed; lets dependants cache their own work.</summary>
    internal int LayoutStamp { get; private set; }

    internal bool IsCanvasRoot
    {
        get => _isCanvasRoot;
        set => Set(ref _isCanvasRoot, value);
    }

    /// <summary>Anchors at both corners of the parent and no size or offset of its own: fills the parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size and offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>The four drawn corners in canvas pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var size = Size;
        corners[0] = LocalToCanvas(Vector2.Zero);
        corners[1] = LocalToCanvas(new Vector2(size.X, 0f));
        corners[2] = LocalToCanvas(size);
        corners[3] = LocalToCanvas(new Vector2(0f, size.Y));
    }

    /// <summary>A point relative to the rectangle's top-left corner (y down, unscaled) in canvas pixels.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        Refresh();
        return Vector2.Transform(local + new Vector2(_rect.X, _rect.Y), _toCanvas);
    }

    /// <summary>
    /// A canvas point relative to the rectangle's top-left corner, undoing scale and rotation; NaN when the
    /// object is scaled to nothing.
    /// </summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Refresh();
        if (!_invertible) return new Vector2(float.NaN);
        return Vector2.Transform(canvasPoint, _fromCanvas) - new Vector2(_rect.X, _rect.Y);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = CanvasToLocal(canvasPoint);
        var size = Size;
        return local.X >= 0f && local.Y >= 0f && local.X <= size.X && local.Y <= size.Y;
    }

    /// <summary>Smallest rectangle around <paramref name="rect"/> mapped by <paramref name="matrix"/>.</summary>
    internal static RectangleF Bounds(RectangleF rect, in Matrix3x2 matrix)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Y), matrix);
        var c = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), matrix);
        var d = Vector2.Transform(new Vector2(rect.X, rect.Bottom), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Brings the cached layout up to date from the nearest laid-out ancestor.</summary>
    internal void Refresh()
    {
        var parent = FindLayoutParent();
        parent?.Refresh();
        RefreshFrom(parent);
    }

    /// <summary>The canvas walk already holds the parent, refreshed; this avoids walking up again.</summary>
    internal void RefreshFrom(RectTransform? parent)
    {
        if (_isCanvasRoot) parent = null;
        int parentStamp = parent?.LayoutStamp ?? 0;
        if (LayoutStamp != 0 && parent == _seenParent && parentStamp == _seenParentStamp
            && _version == _seenVersion && Transform.Version == _seenTransformVersion) return;

        _seenParent = parent;
        _seenParentStamp = parentStamp;
        _seenVersion = _version;
        _seenTransformVersion = Transform.Version;
        LayoutStamp++;

        if (_isCanvasRoot)
        {
            _rect = Canvas.ReferenceRect;
            _toCanvas = Matrix3x2.Identity;
            _fromCanvas = Matrix3x2.Identity;
            _invertible = true;
            return;
        }

        var parentRect = parent?._rect ?? Canvas.ReferenceRect;
        var parentOrigin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        var pivotPoint = parentOrigin + Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * parentSize + _anchoredPosition;
        var origin = pivotPoint - size * _pivot;
        _rect = new RectangleF(origin.X, origin.Y, size.X, size.Y);
        _toCanvas = TurnAbout(pivotPoint) * (parent?._toCanvas ?? Matrix3x2.Identity);
        _invertible = Matrix3x2.Invert(_toCanvas, out _fromCanvas);
    }

    /// <summary>The transform's scale and z rotation about the pivot, with rotation counter-clockwise on screen.</summary>
    private Matrix3x2 TurnAbout(Vector2 pivotPoint)
    {
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        if (rotation == Quaternion.Identity && scale.X == 1f && scale.Y == 1f) return Matrix3x2.Identity;
        // The rotation's xy part is for y up; flipping y both ways keeps its on-screen sense with y down.
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        var linear = new Matrix3x2(scale.X * r.M11, -scale.X * r.M12, -scale.Y * r.M21, scale.Y * r.M22, 0f, 0f);
        return Matrix3x2.CreateTranslation(-pivotPoint) * linear * Matrix3x2.CreateTranslation(pivotPoint);
    }

    private RectTransform? FindLayoutParent()
    {
        if (_isCanvasRoot) return null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<RectTransform>();
            if (found is not null) return found;
        }
        return null;
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        _version++;
    }
}
