using Gunrail.Engine.Mathematics;
using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle: anchors (fractions of the parent,
/// (0, 0) its bottom-left, (1, 1) its top-right), a pivot (fraction of this rectangle), a size delta
/// (size beyond the anchors' span) and an anchored position (the pivot's offset from the anchors'
/// reference point). Layout space has y up, in the canvas's reference units.
/// </summary>
/// <remarks>
/// It sits beside the object's <see cref="Engine.Transform"/>, whose parent chain is the UI hierarchy
/// (every object between a canvas and a widget needs a RectTransform) and whose local scale (x, y) and
/// rotation apply around the pivot; the transform's local position is not used. A root object with a
/// <see cref="Canvas"/> covers the whole screen. Layout is computed when asked and cached until a
/// value here, the transform, a parent or the screen changes.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchoredPosition;
    private int _version;

    private int _seenVersion = -1;
    private int _seenTransformVersion = -1;
    private int _seenParentRevision = -1;
    private RectTransform? _seenParent;
    private Canvas? _seenRootCanvas;
    private int _seenCanvasSettings = -1;
    private int _seenScreenWidth = -1;
    private int _seenScreenHeight = -1;

    private Canvas? _canvas;
    private RectTransform? _parentRect;
    private Canvas? _ownCanvas;
    private Transform? _lookedUpFor;
    private int _lookedUpVersion = -1;
    private UIRect _localRect;
    private Vector2 _anchorReference;
    private Vector2 _pivotInParent;
    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;
    private bool _invertible = true;
    private int _revision;

    /// <summary>The object's RectTransform, added when it has none.</summary>
    public static RectTransform Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of this rectangle (as a fraction of it) that is placed, scaled and turned about. Default (0.5, 0.5).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point, the size itself. Default (100, 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point (the point between the anchors at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor. Setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            _version++;
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor. Setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            _version++;
        }
    }

    /// <summary>The parent's RectTransform, if the parent has one.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            LookUpNeighbours();
            return _parentRect;
        }
    }

    /// <summary>The root canvas this rectangle is laid out in, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Validate();
            return _canvas;
        }
    }

    /// <summary>This rectangle in its own space: the pivot at the origin, y up, before scale and rotation.</summary>
    public UIRect LocalRect
    {
        get
        {
            Validate();
            return _localRect;
        }
    }

    /// <summary>This rectangle in the parent's space (the parent's pivot at the origin), before its own scale and rotation.</summary>
    public UIRect Rect
    {
        get
        {
            Validate();
            return new UIRect(_pivotInParent.X + _localRect.X, _pivotInParent.Y + _localRect.Y, _localRect.Width, _localRect.Height);
        }
    }

    /// <summary>Width and height in layout units.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>Changes whenever the computed layout does; hosts may skip unchanged work by it.</summary>
    public int LayoutRevision
    {
        get
        {
            Validate();
            return _revision;
        }
    }

    /// <summary>Pixels per layout unit along this rectangle's own x and y, after every scale above it.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Validate();
            return new Vector2(new Vector2(_localToScreen.M11, _localToScreen.M12).Length(), new Vector2(_localToScreen.M21, _localToScreen.M22).Length());
        }
    }

    /// <summary>The pivot on the screen, in pixels (top-left origin, y down).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Validate();
            return _localToScreen.Translation;
        }
    }

    /// <summary>Moves the rectangle (through <see cref="AnchoredPosition"/>) so that its pivot lands on a screen point.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        Validate();
        var parent = _seenParent;
        if (parent is null)
        {
            return;
        }

        if (parent.TryScreenToLocal(screenPoint, out var inParent))
        {
            AnchoredPosition = inParent - _anchorReference;
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the rectangle has this size under its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.LocalRect.Size ?? Vector2.Zero;
        SizeDelta = size - (parentSize * (_anchorMax - _anchorMin));
    }

    /// <summary>Anchors to the parent's corners with no offsets: the rectangle covers its parent.</summary>
    public void FillParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        _version++;
    }

    /// <summary>A point of this rectangle's space on the screen, in pixels (top-left origin, y down).</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        Validate();
        return Vector2.Transform(localPoint, _localToScreen);
    }

    /// <summary>A screen point in this rectangle's space; false when the rectangle is scaled to nothing.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        Validate();
        localPoint = _invertible ? Vector2.Transform(screenPoint, _screenToLocal) : Vector2.Zero;
        return _invertible;
    }

    /// <summary>Whether a screen point (pixels, top-left origin, y down) lies on the rectangle, edges included, scale and rotation applied.</summary>
    public bool Contains(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out var local) && _localRect.Contains(local);

    /// <summary>
    /// The rectangle's bounds on the screen in pixels, top-left origin, y down (<see cref="UIRect.Y"/>
    /// is the top edge): the same axes as pointer positions.
    /// </summary>
    public UIRect GetScreenRect()
    {
        Validate();
        var a = Vector2.Transform(_localRect.Min, _localToScreen);
        var b = Vector2.Transform(new Vector2(_localRect.XMin, _localRect.YMax), _localToScreen);
        var c = Vector2.Transform(_localRect.Max, _localToScreen);
        var d = Vector2.Transform(new Vector2(_localRect.XMax, _localRect.YMin), _localToScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UIRect.FromMinMax(min, max);
    }

    /// <summary>The four corners on the screen: bottom-left, top-left, top-right, bottom-right of the rectangle's own space.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 4);
        Validate();
        corners[0] = Vector2.Transform(_localRect.Min, _localToScreen);
        corners[1] = Vector2.Transform(new Vector2(_localRect.XMin, _localRect.YMax), _localToScreen);
        corners[2] = Vector2.Transform(_localRect.Max, _localToScreen);
        corners[3] = Vector2.Transform(new Vector2(_localRect.XMax, _localRect.YMin), _localToScreen);
    }

    /// <summary>Centre, size and turn on the screen, for drawing turned or scaled widgets.</summary>
    public ScreenQuad GetScreenQuad()
    {
        Validate();
        var xAxis = new Vector2(_localToScreen.M11, _localToScreen.M12);
        var yAxis = new Vector2(_localToScreen.M21, _localToScreen.M22);
        var center = Vector2.Transform(_localRect.Center, _localToScreen);
        var size = new Vector2(xAxis.Length() * _localRect.Width, yAxis.Length() * _localRect.Height);
        var degrees = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        return new ScreenQuad(center, size, degrees);
    }

    protected internal override void Awake()
    {
        if (!ReferenceEquals(SceneObject.GetComponent<RectTransform>(), this))
        {
            World.Log.Error($"'{SceneObject.Name}' already has a RectTransform; this second one is ignored. Add it before the graphics or use RectTransform.Of.");
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _version++;
    }

    // The parent's rectangle and this object's own canvas, asked at every layout check of every
    // widget: looked up again only when the parent or the interface changed.
    private void LookUpNeighbours()
    {
        var parent = Transform.Parent;
        var version = World.InterfaceVersion;
        if (!ReferenceEquals(parent, _lookedUpFor) || version != _lookedUpVersion)
        {
            _parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            _ownCanvas = GetComponent<Canvas>();
            _lookedUpFor = parent;
            _lookedUpVersion = version;
        }
    }

    private void Validate()
    {
        LookUpNeighbours();
        var parent = _parentRect;
        parent?.Validate();
        var transformVersion = Transform.Version;
        if (parent is null)
        {
            var rootCanvas = _ownCanvas;
            var screen = World.Screen;
            var settings = rootCanvas?.SettingsVersion ?? -1;
            if (_seenParent is null && _seenVersion == _version && _seenTransformVersion == transformVersion
                && ReferenceEquals(_seenRootCanvas, rootCanvas) && _seenCanvasSettings == settings
                && _seenScreenWidth == screen.Width && _seenScreenHeight == screen.Height)
            {
                return;
            }

            _seenRootCanvas = rootCanvas;
            _seenCanvasSettings = settings;
            _seenScreenWidth = screen.Width;
            _seenScreenHeight = screen.Height;
            if (rootCanvas is not null)
            {
                LayOutRootCanvas(rootCanvas, screen.Width, screen.Height);
            }
            else
            {
                // Outside any canvas: laid out against an empty parent at the screen's bottom-left, one pixel per unit.
                _canvas = null;
                var parentToScreen = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Height);
                LayOut(default, parentToScreen);
            }
        }
        else
        {
            if (ReferenceEquals(_seenParent, parent) && _seenParentRevision == parent._revision
                && _seenVersion == _version && _seenTransformVersion == transformVersion)
            {
                return;
            }

            _seenParentRevision = parent._revision;
            _seenRootCanvas = null;
            _canvas = parent._canvas;
            LayOut(parent._localRect, parent._localToScreen);
        }

        _seenParent = parent;
        _seenVersion = _version;
        _seenTransformVersion = transformVersion;
        _invertible = Matrix3x2.Invert(_localToScreen, out _screenToLocal);
        _revision++;
    }

    private void LayOutRootCanvas(Canvas canvas, int screenWidth, int screenHeight)
    {
        if (canvas.IsWorldSpace)
        {
            // The face is its own screen: top-left origin, y down, one unit per face pixel.
            screenWidth = (int)MathF.Round(canvas.ReferenceResolution.X);
            screenHeight = (int)MathF.Round(canvas.ReferenceResolution.Y);
        }

        _canvas = canvas;
        var scale = canvas.ScaleFactor;
        var size = new Vector2(screenWidth, screenHeight) / scale;
        _localRect = new UIRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        _anchorReference = size * 0.5f;
        _pivotInParent = size * 0.5f;
        _localToScreen = Matrix3x2.CreateTranslation(size * 0.5f)
            * Matrix3x2.CreateScale(scale, -scale)
            * Matrix3x2.CreateTranslation(0f, screenHeight);
    }

    private void LayOut(UIRect parentRect, Matrix3x2 parentToScreen)
    {
        var anchorMinPoint = parentRect.Min + (parentRect.Size * _anchorMin);
        var anchorMaxPoint = parentRect.Min + (parentRect.Size * _anchorMax);
        var size = anchorMaxPoint - anchorMinPoint + _sizeDelta;
        _anchorReference = anchorMinPoint + ((anchorMaxPoint - anchorMinPoint) * _pivot);
        _pivotInParent = _anchorReference + _anchoredPosition;
        _localRect = new UIRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        // Scale and rotation of the transform, flattened onto the layout plane.
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var xAxis = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var yAxis = Vector3.Transform(Axes.Up, rotation) * scale.Y;
        var localToParent = new Matrix3x2(xAxis.X, xAxis.Y, yAxis.X, yAxis.Y, _pivotInParent.X, _pivotInParent.Y);
        _localToScreen = localToParent * parentToScreen;
    }
}
