using System.Numerics;
using Gunrail.Engine.Input;

namespace Gunrail.Engine.UI;

/// <summary>
/// The interface's side of input, one per world (made by the first enabled <see cref="Canvas"/>). In
/// the input stage, right after <see cref="InputService"/> has read the frame, it hit-tests every new
/// press against the raycast-target graphics of the enabled root canvases and sends pointer down, up,
/// click and drag events to the topmost hit. A hit graphic with no handler still takes the press, so
/// nothing behind it (nor the play area) sees it. Then it works out which button the mouse hovers and
/// moves the keyboard and gamepad selection ("Navigate", "Submit"); with no button in the world that
/// costs nothing.
/// </summary>
/// <remarks>
/// Topmost means the highest <see cref="Canvas.SortOrder"/> (ties: the canvas enabled last), then the
/// graphic drawn last (later in the hierarchy). Graphics under a canvas group that does not block
/// raycasts are passed over. Each event goes to the first object, from the hit one upward, that has an
/// active and enabled behaviour implementing the event's handler interface, and to every such
/// behaviour on that object.
/// </remarks>
public sealed partial class UIEventSystem : IFrameStageHandler, IPointerClaimer
{
    private readonly World _world;
    private readonly InputService _input;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawOrder = [];
    private readonly List<Graphic> _graphics = [];
    private int _registrations;

    private UIEventSystem(World world)
    {
        _world = world;
        _input = world.Input;
        _input.PointerClaimer = this;
        world.AddFrameStageHandler(FrameStage.Input, this, FrameStageOrder.InterfaceEvents);
    }

    /// <summary>The world's event system, made on first use.</summary>
    public static UIEventSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => new UIEventSystem(w));
    }

    /// <summary>Screen pixels a press must travel before it becomes a drag. Default 5.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Enabled canvases, root and nested, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Adds the enabled screen-space root canvases, back to front.</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        SortCanvases();
        results.AddRange(_drawOrder);
    }

    /// <summary>Adds the enabled world-space root canvases, in the order they were enabled; pointers and queries of the screen pass them by.</summary>
    public void GetWorldSpaceCanvases(List<Canvas> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsWorldSpace && canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                results.Add(canvas);
            }
        }
    }

    /// <summary>Adds every graphic to draw this frame, back to front, whatever its alpha.</summary>
    public void CollectDrawList(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        SortCanvases();
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            _drawOrder[i].GetGraphicsInDrawOrder(results);
        }
    }

    /// <summary>
    /// The topmost raycast-target graphic under a screen point (pixels, top-left origin, y down),
    /// play-area surfaces included; null over the bare play area.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (var c = _drawOrder.Count - 1; c >= 0; c--)
        {
            _graphics.Clear();
            _drawOrder[c].GetGraphicsInDrawOrder(_graphics);
            for (var g = _graphics.Count - 1; g >= 0; g--)
            {
                var graphic = _graphics[g];
                if (TakesPressAt(graphic, screenPoint))
                {
                    _graphics.Clear();
                    return graphic;
                }
            }
        }

        _graphics.Clear();
        return null;
    }

    /// <summary>The hit test of <see cref="Raycast"/> for one graphic: a raycast target on a canvas, under the point, not in a group that lets presses through.</summary>
    internal static bool TakesPressAt(Graphic graphic, Vector2 screenPoint) =>
        graphic.RaycastTarget && graphic.RectTransform.Canvas is not null && graphic.RectTransform.Contains(screenPoint)
        && CanvasGroup.Resolve(graphic.SceneObject).BlocksRaycasts;

    /// <summary>A screen point is over the interface: a graphic that takes presses and is not a play-area surface.</summary>
    public bool IsScreenPointOverUI(Vector2 screenPoint) => Raycast(screenPoint) is { CountsAsPlayArea: false };

    /// <summary>
    /// The pointer (<see cref="InputService.MousePointerId"/> or a finger id) is over the interface at
    /// its current position, so a press there would not reach the play area. False for a pointer not
    /// present this frame.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = InputService.MousePointerId) =>
        _input.TryGetPointer(pointerId, out var pointer) && IsScreenPointOverUI(pointer.Position);

    bool IPointerClaimer.ClaimPress(int pointerId, Vector2 screenPosition)
    {
        var slot = GetOrAddSlot(pointerId);
        slot.ClaimFrame = _world.Time.FrameCount;
        slot.ClaimHit = Raycast(screenPosition);
        return slot.ClaimHit is { CountsAsPlayArea: false };
    }

    void IFrameStageHandler.OnFrameStage(World world, FrameStage stage)
    {
        if (stage == FrameStage.Input)
        {
            DispatchPointers();
            UpdateNavigation();
        }
    }

    internal int Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        return ++_registrations;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void SortCanvases()
    {
        _drawOrder.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas || canvas.IsWorldSpace)
            {
                continue;
            }

            // Insertion keeps equal sort orders in enabling order: stable, and no allocation.
            var at = _drawOrder.Count;
            while (at > 0 && Later(_drawOrder[at - 1], canvas))
            {
                at--;
            }

            _drawOrder.Insert(at, canvas);
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder > b.RegistrationOrder);
}
