using System.Numerics;

namespace Gunrail.Engine.UI;

/// <summary>
/// The root of an interface. A screen-space canvas is drawn over the 3D view: its object's rectangle
/// covers the screen; everything under it is laid out in <see cref="ReferenceResolution"/> units and
/// scaled to the real screen by <see cref="ScaleFactor"/>. Canvases draw in <see cref="SortOrder"/>
/// (higher on top); within one, later objects in the hierarchy draw over earlier ones. A canvas under
/// another canvas is part of that one's drawing and sorting. A world-space canvas
/// (<see cref="RenderMode"/>) is a face in the scene instead: its rectangle is
/// <see cref="ReferenceResolution"/> units, one "pixel" each, stretched over <see cref="WorldSize"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private float _matchWidthOrHeight;
    private float _constantScaleFactor = 1f;
    private CanvasRenderMode _renderMode;
    private Vector2 _worldSize = Vector2.One;
    private RectTransform? _rect;
    private int _registrationOrder;

    // The enabled behaviours on active objects under this canvas, in hierarchy order, as of
    // World.InterfaceVersion _gatheredVersion.
    private readonly List<Behaviour> _gathered = [];
    private int _gatheredVersion = -1;

    /// <summary>Over the screen (the default) or on the object's transform in the scene.</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            SettingsVersion++;
        }
    }

    /// <summary>A world-space canvas's width and height in world units. Default 1×1.</summary>
    public Vector2 WorldSize
    {
        get => _worldSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A world-space canvas needs a finite size above zero.");
            }

            _worldSize = value;
            SettingsVersion++;
        }
    }

    /// <summary>Drawn in the scene rather than over the screen.</summary>
    public bool IsWorldSpace => _renderMode == CanvasRenderMode.WorldSpace;

    /// <summary>The screen size the layout is designed for, in pixels. Default 1280×720.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            SettingsVersion++;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            SettingsVersion++;
        }
    }

    /// <summary>
    /// With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>: 0 scales by the width ratio, 1 by the
    /// height ratio, values between blend the two on a log scale. Clamped to 0..1.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            SettingsVersion++;
        }
    }

    /// <summary>Pixels per layout unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _constantScaleFactor = value;
            SettingsVersion++;
        }
    }

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per layout unit on the current screen (1 on a world-space canvas, whose face is its own screen).</summary>
    public float ScaleFactor
    {
        get
        {
            if (IsWorldSpace)
            {
                return 1f;
            }

            if (_scaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return _constantScaleFactor;
            }

            var screen = World.Screen;
            if (screen.Width <= 0 || screen.Height <= 0 || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f)
            {
                return 1f;
            }

            var byWidth = MathF.Log2(screen.Width / _referenceResolution.X);
            var byHeight = MathF.Log2(screen.Height / _referenceResolution.Y);
            return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * _matchWidthOrHeight));
        }
    }

    /// <summary>The canvas object's rectangle (added when the canvas wakes); it covers the screen, or a world-space canvas's face.</summary>
    public RectTransform RectTransform => _rect.IsAlive() ? _rect : _rect = RectTransform.Of(SceneObject);

    /// <summary>No canvas above this one: it sorts and is hit on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal int SettingsVersion { get; private set; }

    internal int RegistrationOrder => _registrationOrder;

    /// <summary>Adds the enabled graphics on active objects under this canvas, back to front.</summary>
    public void GetGraphicsInDrawOrder(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Collect(results);
    }

    /// <summary>Adds the enabled behaviours of type <typeparamref name="T"/> on active objects under this canvas, in hierarchy order.</summary>
    internal void Collect<T>(List<T> results) where T : class
    {
        var gathered = Gathered();
        for (var i = 0; i < gathered.Count; i++)
        {
            if (gathered[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => _registrationOrder = UIEventSystem.Of(World).Register(this);

    protected internal override void OnDisable()
    {
        if (World.GetService<UIEventSystem>() is { } events)
        {
            events.Unregister(this);
        }
    }

    private List<Behaviour> Gathered()
    {
        var version = World.InterfaceVersion;
        if (_gatheredVersion != version)
        {
            _gathered.Clear();
            Gather(SceneObject, _gathered);
            _gatheredVersion = version;
        }

        return _gathered;
    }

    private static void Gather(SceneObject sceneObject, List<Behaviour> results)
    {
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                results.Add(behaviour);
            }
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Gather(children[i].SceneObject, results);
        }
    }
}
