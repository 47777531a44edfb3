using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;

namespace Gunrail.Game.UI;

/// <summary>
/// Arrows on a ring around the crosshair that point to where each hit on the player came from: toward
/// the attacker's place on the screen when it is in view, down and to its side when it is behind the
/// view. Each arrow fades over <see cref="showSeconds"/> of game time; a few hits at once each get their
/// own, the oldest giving way.
/// </summary>
public sealed class DamageDirection : Behaviour
{
    public Image[] arrows = [];

    /// <summary>The view the directions are measured in; the player's camera.</summary>
    public Camera? view;

    /// <summary>Layout units from the crosshair to an arrow's middle.</summary>
    public float radius = 150f;
    public float showSeconds = 1.2f;

    private float[] _left = [];
    private Health? _health;

    /// <summary>The direction of the last hit shown, in degrees clockwise from straight up; NaN before any.</summary>
    public float LastAngle { get; private set; } = float.NaN;

    /// <summary>Arrows showing now.</summary>
    public int Showing
    {
        get
        {
            var count = 0;
            foreach (var left in _left)
            {
                count += left > 0f ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Degrees clockwise from up, on the screen, toward <paramref name="source"/> seen from <paramref name="viewer"/>.</summary>
    public static float AngleTo(Transform viewer, Vector3 source)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        var local = Vector3.Transform(source - viewer.Position, Quaternion.Inverse(viewer.Rotation));
        Vector2 onScreen;
        if (local.Z > 0.1f)
        {
            // In view: the way from the screen's centre to where the attacker is drawn.
            onScreen = new Vector2(local.X / local.Z, local.Y / local.Z);
            if (onScreen.LengthSquared() < 1e-6f)
            {
                // Dead ahead: the arc goes at the top of the ring.
                onScreen = new Vector2(0f, 1f);
            }
        }
        else
        {
            // Behind: the lower half of the ring, on the attacker's side.
            onScreen = new Vector2(local.X, -MathF.Abs(local.Z) - 0.1f);
        }

        return MathF.Atan2(onScreen.X, onScreen.Y) * Rotations.RadToDeg;
    }

    public void Bind(Health? health)
    {
        Unsubscribe();
        _health = health;
        if (health is not null)
        {
            health.OnDamaged += OnDamaged;
        }
    }

    protected override void Awake()
    {
        _left = new float[arrows.Length];
        foreach (var arrow in arrows)
        {
            arrow.SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _left.Length; i++)
        {
            _left[i] = 0f;
            arrows[i].SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < _left.Length; i++)
        {
            if (_left[i] <= 0f)
            {
                continue;
            }

            _left[i] = MathF.Max(0f, _left[i] - dt);
            var strength = _left[i] / showSeconds;
            arrows[i].Alpha = MathF.Min(1f, strength * 1.5f);
            if (_left[i] <= 0f)
            {
                arrows[i].SceneObject.SetActive(false);
            }
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnDamaged(float damage, object? source)
    {
        if (!IsActiveAndEnabled || arrows.Length == 0 || view is not { } camera || !camera.IsAlive() || PositionOf(source) is not { } from)
        {
            return;
        }

        var angle = AngleTo(camera.Transform, from);
        LastAngle = angle;
        var slot = 0;
        for (var i = 1; i < _left.Length; i++)
        {
            if (_left[i] < _left[slot])
            {
                slot = i;
            }
        }

        var arrow = arrows[slot];
        var radians = angle * Rotations.DegToRad;
        arrow.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * radius;

        // Layout turns count counter-clockwise with y up.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Forward, -radians);
        arrow.Alpha = 1f;
        arrow.SceneObject.SetActive(true);
        _left[slot] = showSeconds;
    }

    private static Vector3? PositionOf(object? source) => source switch
    {
        SceneObject sceneObject when sceneObject.IsAlive() => sceneObject.Transform.Position,
        Component component when component.IsAlive() => component.Transform.Position,
        _ => null,
    };

    private void Unsubscribe()
    {
        if (_health is not null)
        {
            _health.OnDamaged -= OnDamaged;
        }
    }
}
