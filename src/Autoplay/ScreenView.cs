using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.UI;

namespace Gunrail.Autoplay;

/// <summary>
/// What is on the screen this frame: the buttons a player could press and, when told which tag marks
/// them, the enemies in view. Refreshing allocates nothing once its lists have grown: enemies come from
/// the world's tag index, not from a walk over every object.
/// </summary>
public sealed class ScreenView(string? enemyTag)
{
    // Aim at the body, not the feet the transform stands on.
    private static readonly Vector3 s_aimHeight = new(0f, 1f, 0f);

    // How the game writes a price in gold: the coin's picture, then the amount.
    private const string CoinPriceTag = "<sprite=0>";

    private readonly List<ButtonView> _buttons = [];
    private readonly List<LabelView> _labels = [];
    private readonly List<Vector2> _targets = [];
    private readonly List<SceneObject> _enemies = [];
    private readonly List<(float Depth, Vector2 Point)> _depths = [];

    public IReadOnlyList<ButtonView> Buttons => _buttons;

    /// <summary>Screen points of the enemies in front of the camera and inside the screen, nearest first; none without an enemy tag.</summary>
    public IReadOnlyList<Vector2> Targets => _targets;

    public void Refresh(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _buttons.Clear();
        UIQuery.GetButtons(world, _buttons);
        _buttons.RemoveAll(static b => !b.IsReachable);

        _targets.Clear();
        var camera = world.RenderScene.MainCamera;
        if (enemyTag is null || camera is null)
        {
            return;
        }

        _enemies.Clear();
        world.FindObjectsWithTag(enemyTag, _enemies);
        var depths = _depths;
        depths.Clear();
        var width = world.Screen.Width;
        var height = world.Screen.Height;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(_enemies[i].Transform.Position + s_aimHeight);
            if (screen.Z > 0.5f && screen.X >= 0 && screen.Y >= 0 && screen.X < width && screen.Y < height)
            {
                depths.Add((screen.Z, new Vector2(screen.X, screen.Y)));
            }
        }

        _enemies.Clear();
        depths.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        for (var i = 0; i < depths.Count; i++)
        {
            _targets.Add(depths[i].Point);
        }
    }

    /// <summary>
    /// The first reachable button that shows a price in gold. The game shows a price only while the
    /// gold covers it (an advertisement mark otherwise), so this is something the player can buy now.
    /// </summary>
    public ButtonView? FindAffordableButton(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_buttons.Count == 0)
        {
            return null;
        }

        _labels.Clear();
        UIQuery.GetLabels(world, _labels);
        ButtonView? found = null;
        for (var l = 0; l < _labels.Count && found is null; l++)
        {
            var label = _labels[l].Label;
            if (!label.Text.StartsWith(CoinPriceTag, StringComparison.Ordinal))
            {
                continue;
            }

            for (var b = 0; b < _buttons.Count; b++)
            {
                if (label.Transform.IsChildOf(_buttons[b].Button.Transform))
                {
                    found = _buttons[b];
                    break;
                }
            }
        }

        _labels.Clear();
        return found;
    }

    /// <summary>The first reachable button whose label is one of <paramref name="labels"/> (case ignored), in the order given.</summary>
    public ButtonView? FindButton(params ReadOnlySpan<string> labels)
    {
        foreach (var label in labels)
        {
            for (var i = 0; i < _buttons.Count; i++)
            {
                if (UIQuery.LabelReads(_buttons[i].Label, label))
                {
                    return _buttons[i];
                }
            }
        }

        return null;
    }
}
