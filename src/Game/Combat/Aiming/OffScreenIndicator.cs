using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Foundation;
using Gunrail.Game.UI;

namespace Gunrail.Game.Combat.Aiming;

/// <summary>
/// The registry of aim-assist targets and the lock: each frame the box-marked target nearest the
/// centre marker, within <see cref="aimValue"/> pixels of it, is locked; only its box shows, and
/// <see cref="autoAim"/> is the offset from it to the centre, which the touch field pulls the view by.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    /// <summary>Beyond this distance from the camera a target that shows its distance is left out of the frame.</summary>
    public const float MaxTargetDistance = 50f;

    public float aimValue = 10f;

    /// <summary>How hard the lock pulls the view, 0 (off: no pull) to 1; the player's aim-assist setting.</summary>
    public float assistStrength = 1f;
    public RectTransform? center;
    public float screenBoundOffset = 0.9f;
    public Camera? mainCamera;
    public Vector2 screenCentre;
    public Vector2 screenBounds;
    public List<Target> targets = [];
    public Indicator? closestTarget;
    public float minDistance;

    /// <summary>Box indicators, for targets on the screen.</summary>
    public IndicatorPool? boxPool;

    /// <summary>Arrow indicators, for targets off the screen.</summary>
    public IndicatorPool? arrowPool;

    /// <summary>The manager of the current world; none before one is made or after it is gone.</summary>
    public static OffScreenIndicator? Instance
    {
        get => WorldState.Get<Registration>().Instance;
        private set => WorldState.Get<Registration>().Instance = value;
    }

    /// <summary>A target was switched on (true) or off, removed or dropped (false). Belongs to the current world.</summary>
    public static event Action<Target, bool>? TargetStateChanged
    {
        add => WorldState.Get<TargetStateEvent>().Handlers += value;
        remove => WorldState.Get<TargetStateEvent>().Handlers -= value;
    }

    /// <summary>
    /// The centre marker's position minus the locked target's, in screen pixels with y up (so a
    /// target right of the centre gives a negative x); zero when nothing is locked.
    /// </summary>
    public Vector2 autoAim { get; private set; }

    /// <summary>The target locked this frame; none when no box is near enough the centre.</summary>
    public Target? LockedTarget { get; private set; }

    /// <summary>Tells the listeners of the target's own world that it was switched on or off.</summary>
    public static void RaiseTargetStateChanged(Target target, bool active)
    {
        ArgumentNullException.ThrowIfNull(target);
        WorldState.Of<TargetStateEvent>(target.World).Handlers?.Invoke(target, active);
    }

    public void HandleTargetStateChanged(Target target, bool active)
    {
        if (active)
        {
            if (!targets.Contains(target))
            {
                targets.Add(target);
            }

            return;
        }

        Release(target);
        targets.Remove(target);
    }

    protected override void Awake()
    {
        Instance = this;
        mainCamera ??= Camera.Main;
        MeasureScreen();
        TargetStateChanged += HandleTargetStateChanged;
    }

    protected override void OnDestroy()
    {
        TargetStateChanged -= HandleTargetStateChanged;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (!mainCamera.IsAlive() || !mainCamera.IsActiveAndEnabled)
        {
            mainCamera = Camera.Main;
        }

        // The window may be resized at any time.
        MeasureScreen();
        closestTarget = null;
        LockedTarget = null;
        minDistance = float.MaxValue;
        if (mainCamera is not { } camera)
        {
            autoAim = Vector2.Zero;
            return;
        }

        var cameraPosition = camera.Transform.Position;
        var centrePoint = center is { } marker && marker.IsAlive() ? marker.ScreenPosition : screenCentre;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var target = targets[i];
            if (!target.IsAlive())
            {
                targets.RemoveAt(i);
                continue;
            }

            // A far target sits out this frame only: the boss is made far behind the train and must
            // be locked once it has come near.
            if (target.needDistanceText && target.GetDistanceFromCamera(cameraPosition) > MaxTargetDistance)
            {
                Release(target);
                continue;
            }

            Mark(target, camera, centrePoint);
        }

        if (closestTarget is null)
        {
            autoAim = Vector2.Zero;
            return;
        }

        closestTarget.SetAlpha(1f);
        var locked = closestTarget.RectTransform.ScreenPosition;
        autoAim = new Vector2(centrePoint.X - locked.X, locked.Y - centrePoint.Y);
    }

    private void Mark(Target target, Camera camera, Vector2 centrePoint)
    {
        var projected = camera.WorldToScreenPoint(target.Transform.Position);
        var width = World.Screen.Width;
        var height = World.Screen.Height;
        var visible = projected.Z > 0f && projected.X > 0f && projected.X < width && projected.Y > 0f && projected.Y < height;
        var screenPosition = new Vector2(projected.X, projected.Y);
        Indicator? indicator;
        var arrowAngle = 0f;
        if (target.needBoxIndicator && visible)
        {
            indicator = Take(target, IndicatorType.Box, boxPool);
        }
        else if (target.needArrowIndicator && !visible)
        {
            screenPosition = BorderPosition(screenPosition, projected.Z, out arrowAngle);
            indicator = Take(target, IndicatorType.Arrow, arrowPool);
            if (indicator is not null)
            {
                // Layout turns count y up, the screen's y runs down.
                indicator.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, -arrowAngle);
            }
        }
        else
        {
            Release(target);
            return;
        }

        if (indicator is null)
        {
            return;
        }

        indicator.SetImageColor(HudPalette.Of(World).LockFor(target.targetColor));
        indicator.SetDistanceText(Indicator.NoDistance);
        indicator.RectTransform.SetScreenPosition(screenPosition);
        indicator.SetTextRotation(Quaternion.Identity);
        if (indicator.indicatorType == IndicatorType.Box)
        {
            var d = Vector2.Distance(screenPosition, centrePoint);
            if (d < aimValue && d < minDistance)
            {
                closestTarget = indicator;
                LockedTarget = target;
                minDistance = d;
            }
        }

        indicator.SetAlpha(0f);
    }

    /// <summary>The target's own indicator when it is of that kind; otherwise the old one is given back and a pooled one taken.</summary>
    private static Indicator? Take(Target target, IndicatorType kind, IndicatorPool? pool)
    {
        if (target.indicator is { } current && current.IsAlive() && current.Active && current.indicatorType == kind)
        {
            return current;
        }

        Release(target);
        var indicator = pool?.GetPooledObject();
        if (indicator is not null)
        {
            indicator.Activate(true);
            target.indicator = indicator;
        }

        return indicator;
    }

    private static void Release(Target target)
    {
        if (target.indicator is { } indicator && indicator.IsAlive())
        {
            indicator.Activate(false);
        }

        target.indicator = null;
    }

    /// <summary>Where an arrow for an off-screen point sits on the border box, and the angle (radians, screen axes) it points at.</summary>
    private Vector2 BorderPosition(Vector2 screenPosition, float depth, out float angle)
    {
        var p = screenPosition - screenCentre;

        // Behind the camera the projection comes out mirrored through the centre.
        if (depth < 0f)
        {
            p = -p;
        }

        angle = MathF.Atan2(p.Y, p.X);
        var slope = MathF.Tan(angle);
        p = p.X > 0f ? new Vector2(screenBounds.X, screenBounds.X * slope) : new Vector2(-screenBounds.X, -screenBounds.X * slope);
        if (p.Y > screenBounds.Y)
        {
            p = new Vector2(screenBounds.Y / slope, screenBounds.Y);
        }
        else if (p.Y < -screenBounds.Y)
        {
            p = new Vector2(-screenBounds.Y / slope, -screenBounds.Y);
        }

        return p + screenCentre;
    }

    private void MeasureScreen()
    {
        screenCentre = new Vector2(World.Screen.Width, World.Screen.Height) * 0.5f;
        screenBounds = screenCentre * screenBoundOffset;
    }

    private sealed class Registration
    {
        public OffScreenIndicator? Instance;
    }

    private sealed class TargetStateEvent
    {
        public Action<Target, bool>? Handlers;
    }
}
