using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat.Weapons;
using Gunrail.Game.Track;

namespace Gunrail.Game.Presentation;

/// <summary>
/// Keeps a boss in the picture while it fights: when its body would leave the gunner's view, or
/// reach up under the HUD's top row, the shot's field of view widens until the whole boss fits, up
/// to <see cref="maxFieldOfView"/>, and narrows back once it fits again. Only the width of the view
/// changes, never its direction, so the crosshair stays on what the player aims at.
/// </summary>
public sealed class BossFraming : Behaviour
{
    public VirtualCamera? shot;

    /// <summary>The camera that draws the shot, whose position and turn are the view's.</summary>
    public Camera? camera;

    public EnemySpawner? spawner;

    /// <summary>The gunner's weapons, whose aiming zoom works from the view's width: they get the widened one.</summary>
    public PlayerWeaponsManager? weapons;

    /// <summary>The shot's own field of view, in degrees, kept whenever the boss fits in it.</summary>
    public float baseFieldOfView = 60f;

    public float maxFieldOfView = 90f;

    /// <summary>The share of the picture's height at the top that the HUD's top row covers.</summary>
    public float topMargin = 0.14f;

    /// <summary>The share of the width and of the height kept clear at the other edges.</summary>
    public float edgeMargin = 0.04f;

    /// <summary>Degrees per second the view widens or narrows by.</summary>
    public float degreesPerSecond = 40f;

    private readonly List<MeshRenderer> _parts = [];
    private SceneObject? _boss;

    /// <summary>The field of view the boss needs now, in degrees (<see cref="baseFieldOfView"/> when there is none).</summary>
    public float NeededFieldOfView { get; private set; }

    protected override void Update()
    {
        if (shot is null || camera is null)
        {
            return;
        }

        NeededFieldOfView = Needed();
        var step = degreesPerSecond * World.Time.DeltaTime;
        var current = shot.FieldOfView;
        shot.FieldOfView = current + Math.Clamp(NeededFieldOfView - current, -step, step);
        weapons?.DefaultFov = shot.FieldOfView;
    }

    private float Needed()
    {
        var boss = spawner?.Boss;
        if (boss is null || !boss.IsAlive() || boss.Health is not { IsDead: false })
        {
            _boss = null;
            return baseFieldOfView;
        }

        if (_boss != boss.SceneObject)
        {
            _boss = boss.SceneObject;
            _parts.Clear();
            _boss.GetComponentsInChildren(_parts);
        }

        var view = camera!.Transform;
        var eye = view.Position;
        var (right, up, forward) = (view.Right, view.Up, view.Forward);
        var aspect = camera.Aspect;

        // The tangent of half the vertical angle that holds every corner of every part's box.
        var needed = MathF.Tan(float.DegreesToRadians(baseFieldOfView) * 0.5f);
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.Enabled || !part.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var matrix = part.Transform.LocalToWorldMatrix;
            var half = part.Size * 0.5f;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = part.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var offset = Vector3.Transform(local, matrix) - eye;
                var depth = Vector3.Dot(offset, forward);
                if (depth <= 0.5f)
                {
                    // Beside or behind the gunner: no width of view frames that.
                    continue;
                }

                var height = Vector3.Dot(offset, up) / depth;
                var across = MathF.Abs(Vector3.Dot(offset, right)) / depth;
                needed = MathF.Max(needed, height > 0f ? height / (1f - (2f * topMargin)) : -height / (1f - (2f * edgeMargin)));
                needed = MathF.Max(needed, across / (aspect * (1f - (2f * edgeMargin))));
            }
        }

        return Math.Clamp(float.RadiansToDegrees(2f * MathF.Atan(needed)), baseFieldOfView, maxFieldOfView);
    }
}
