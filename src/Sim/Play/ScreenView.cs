using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;
using Gunrail.Game.Content.Templates;

namespace Gunrail.Sim.Play;

/// <summary>What is on the screen this frame: the buttons a player could press and the enemies in view.</summary>
public sealed class ScreenView
{
    public const string EnemyTag = GameTags.Enemy;

    private readonly List<ButtonView> _buttons = [];
    private readonly List<Vector2> _targets = [];
    private readonly List<SceneObject> _objects = [];
    private readonly List<(float Depth, Vector2 Point)> _depths = [];

    public IReadOnlyList<ButtonView> Buttons => _buttons;

    /// <summary>Screen points of the enemies in front of the camera and inside the screen, nearest first.</summary>
    public IReadOnlyList<Vector2> Targets => _targets;

    public void Refresh(World world)
    {
        _buttons.Clear();
        UIQuery.GetButtons(world, _buttons);
        _buttons.RemoveAll(static b => !b.IsReachable);

        _targets.Clear();
        var camera = world.RenderScene.MainCamera;
        if (camera is null)
        {
            return;
        }

        _objects.Clear();
        world.GetAllObjects(_objects);
        var depths = _depths;
        depths.Clear();
        foreach (var candidate in _objects)
        {
            if (!candidate.ActiveInHierarchy || !candidate.CompareTag(EnemyTag))
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(candidate.Transform.Position + new Vector3(0f, 1f, 0f));
            if (screen.Z > 0.5f && screen.X >= 0 && screen.Y >= 0 && screen.X < world.Screen.Width && screen.Y < world.Screen.Height)
            {
                depths.Add((screen.Z, new Vector2(screen.X, screen.Y)));
            }
        }

        depths.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (_, point) in depths)
        {
            _targets.Add(point);
        }
    }

    /// <summary>The first reachable button whose label is one of <paramref name="labels"/> (case ignored), in the order given.</summary>
    public ButtonView? FindButton(params ReadOnlySpan<string> labels)
    {
        foreach (var label in labels)
        {
            foreach (var button in _buttons)
            {
                if (string.Equals(button.Label.Trim(), label, StringComparison.OrdinalIgnoreCase))
                {
                    return button;
                }
            }
        }

        return null;
    }
}
