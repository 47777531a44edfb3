using System.Numerics;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Presentation;
using Gunrail.Game.Rules;

namespace Gunrail.Game.Tests.Scenes;

/// <summary>What the player's view shows and what covers it.</summary>
public sealed class FramingTests
{
    // Half way down to the deck: a boss near the train then needs a view of 75° to 87° to fit.
    private const float AimPitch = 15f;

    [Fact]
    public void The_gunner_covers_at_most_a_tenth_of_the_view_and_nothing_around_the_crosshair_and_the_camera_keeps_clear_of_the_train_wherever_the_player_aims()
    {
        using var scene = GamePlayWorld.Load();
        scene.Play();
        // The camera has blended from the menu's shot to the gunner's.
        scene.RunSeconds(3);
        var camera = scene.World.RenderScene.MainCamera!;
        var look = scene.Player.SceneObject.GetComponentInChildren<TouchLookController>()!;
        var pivot = look.arms!;
        var gunner = new List<MeshRenderer>();
        scene.Player.SceneObject.GetComponentsInChildren(gunner);

        var train = new List<MeshRenderer>();
        scene.Locomotive.SceneObject.GetComponentsInChildren(train);
        train.RemoveAll(r => r.Transform.IsChildOf(scene.Player.Transform));

        var shares = new List<(float Pitch, float Yaw, double Share)>();
        var middles = new List<(float Pitch, float Yaw, double Share)>();
        var nearest = new List<(float Pitch, float Yaw, string Part, float Metres)>();
        foreach (var pitch in new[] { look.minVerticalAngle, 0f, look.maxVerticalAngle })
        {
            foreach (var yaw in new[] { -AimRules.MaxYaw, 0f, AimRules.MaxYaw })
            {
                pivot.LocalRotation = Rotations.Euler(pitch, yaw, 0f);
                shares.Add((pitch, yaw, ScreenShare(camera, gunner)));
                middles.Add((pitch, yaw, ScreenShare(camera, gunner, Middle)));
                var closest = train.MinBy(r => Distance(camera.Transform.Position, r))!;
                nearest.Add((pitch, yaw, closest.Name, Distance(camera.Transform.Position, closest)));
            }
        }

        Assert.All(shares, s => Assert.True(s.Share is > 0.01 and <= 0.1, $"aimed at pitch {s.Pitch}, yaw {s.Yaw} the gunner covers {s.Share:P1} of the view"));
        Assert.All(middles, s => Assert.True(s.Share == 0, $"aimed at pitch {s.Pitch}, yaw {s.Yaw} the gunner covers {s.Share:P1} around the crosshair"));

        // A rail or post right at the lens would fill the picture with a dark bar.
        Assert.All(nearest, n => Assert.True(n.Metres >= 0.9f, $"aimed at pitch {n.Pitch}, yaw {n.Yaw} the camera is {n.Metres:F2} m from the train's {n.Part}"));
    }

    [Fact]
    public void The_locomotive_headlamp_sits_on_its_smokebox_and_no_wheel_cuts_into_the_cowcatcher()
    {
        using var scene = GamePlayWorld.Load();
        var train = scene.Locomotive.Transform;
        var parts = new List<MeshRenderer>();
        train.SceneObject.GetComponentsInChildren(parts);
        (Vector3 Min, Vector3 Max) Part(string name) => GamePlayWorld.Bounds(parts.First(r => r.Name == name).SceneObject, train);
        bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
            a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

        var lamp = Part("Headlamp");
        var smokebox = Part("Smokebox");
        var cowcatcher = Part("Cowcatcher");
        Assert.True(Overlap(lamp, smokebox), $"the headlamp {lamp} floats off the smokebox {smokebox}");
        Assert.True(lamp.Max.Z > smokebox.Max.Z, "the headlamp shines from the smokebox's front");
        var wheels = parts.Where(r => r.Name.Contains("wheel", StringComparison.OrdinalIgnoreCase) || r.Name.Contains("driver", StringComparison.Ordinal));
        // Boxes a hand's breadth apart: closer, the wheel's rim shows through the sloped faces.
        var clearance = new Vector3(0f, 0f, 0.3f);
        Assert.All(wheels, w => Assert.False(Overlap(GamePlayWorld.Bounds(w.SceneObject, train), (cowcatcher.Min - clearance, cowcatcher.Max)), $"{w.Name} cuts into the cowcatcher"));
    }

    [Fact]
    public void A_fighting_boss_stays_in_the_view_below_the_HUDs_top_row_while_the_gunner_aims_low()
    {
        using var scene = GamePlayWorld.Load(chapter: 1, level: 4);
        scene.Host.RunFrame();
        scene.Player.PlayerHealth!.Invincible = true;
        scene.Play();
        Assert.True(scene.RunDecliningOffersUntil(() => scene.GameManager.isBossFight, 600), "the boss fight never began");
        var camera = scene.World.RenderScene.MainCamera!;
        var framing = scene.Player.SceneObject.GetComponentInChildren<BossFraming>()!;
        var pivot = scene.Player.SceneObject.GetComponentInChildren<TouchLookController>()!.arms!;
        var controller = scene.EnemySpawner.Boss!;
        Assert.True(scene.RunUntil(() => controller.IsTargetInAttackRange && controller.IsSeeingTarget, 200), "the boss never came to the train");
        var boss = new List<MeshRenderer>();
        controller.SceneObject.GetComponentsInChildren(boss);
        var needs = new List<float>();

        // Aimed low, a boss standing tall near the train would reach above the picture.
        var widened = false;
        var faults = new List<string>();
        for (var step = 0; step < 40; step++)
        {
            pivot.LocalRotation = Rotations.Euler(AimPitch, 0f, 0f);
            scene.RunSeconds(0.5);
            needs.Add(framing.NeededFieldOfView);
            if (step < 4 || framing.NeededFieldOfView >= framing.maxFieldOfView || camera.FieldOfView < framing.NeededFieldOfView - 0.5f)
            {
                // Still widening, or a boss no width of view could frame: nothing to hold it to.
                continue;
            }

            widened |= camera.FieldOfView > framing.baseFieldOfView + 1f;
            foreach (var corner in boss.SelectMany(Corners))
            {
                var at = camera.WorldToViewportPoint(corner);
                if (at.Z > 0.5f && (at.Y < framing.topMargin - 0.01f || at.Y > 1.01f || at.X is < -0.01f or > 1.01f))
                {
                    faults.Add($"at {step * 0.5f:F1} s a corner of the boss is at {at} with a view of {camera.FieldOfView:F0}°");
                    break;
                }
            }
        }

        Assert.True(widened, $"the boss never needed a wider view ({string.Join(", ", needs.Select(n => n.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))}°): the fight did not test the framing");
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_plate_behind_a_text_is_opaque()
    {
        using var scene = GamePlayWorld.Load();
        var labels = new List<Label>();
        scene.World.FindObjectsOfType(labels, includeInactive: true);

        var translucent = new List<string>();
        foreach (var label in labels.Where(l => l.PlainText.Length > 0))
        {
            // A button tints its plate by its state: none of its looks may let the scene through.
            if (PlateBehind(label) is { } plate)
            {
                var button = plate.SceneObject.GetComponent<Button>() is { } b && b.TargetGraphic == plate ? b : null;
                var tints = button is null ? [1f] : new[] { button.Colors.Normal.A, button.Colors.Highlighted.A, button.Colors.Pressed.A, button.Colors.Disabled.A };
                var alpha = plate.Color.A * tints.Min();
                if (alpha < 1f)
                {
                    translucent.Add($"'{label.PlainText}' on {plate.Name} ({alpha:F2})");
                }
            }
        }

        Assert.Empty(translucent);
    }

    // The crosshair and the raider under it: a tenth of the width, a fifth of the height.
    private static readonly UIRect Middle = new(0.45f, 0.4f, 0.1f, 0.2f);

    /// <summary>
    /// The share of the picture (or of its <paramref name="part"/>, in fractions of the screen from the top left) that <paramref name="renderers"/> cover, by rays through a grid of
    /// points against each shape's box (a box holds its sphere or capsule, so the share is never under the truth).
    /// </summary>
    internal static double ScreenShare(Camera camera, IReadOnlyList<MeshRenderer> renderers, UIRect? part = null)
    {
        const int columns = 160;
        const int rows = 90;
        var area = part ?? new UIRect(0f, 0f, 1f, 1f);
        var toBox = renderers
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy)
            .Select(r => Matrix4x4.Invert(Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Center) * r.Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity)
            .ToArray();
        var hits = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = area.X + ((column + 0.5f) * area.Width / columns);
                var y = area.Y + ((row + 0.5f) * area.Height / rows);
                var ray = camera.ScreenPointToRay(new Vector2(x * camera.PixelWidth, y * camera.PixelHeight));
                if (toBox.Any(m => HitsUnitBox(Vector3.Transform(ray.Origin, m), Vector3.TransformNormal(ray.Direction, m))))
                {
                    hits++;
                }
            }
        }

        return hits / (double)(columns * rows);
    }

    private static IEnumerable<Vector3> Corners(MeshRenderer renderer)
    {
        var matrix = renderer.Transform.LocalToWorldMatrix;
        var half = renderer.Size / 2f;
        for (var corner = 0; corner < 8; corner++)
        {
            yield return Vector3.Transform(renderer.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z), matrix);
        }
    }

    // From a point to a shape's box, in world units.
    private static float Distance(Vector3 point, MeshRenderer renderer)
    {
        var toWorld = Matrix4x4.CreateScale(renderer.Size) * Matrix4x4.CreateTranslation(renderer.Center) * renderer.Transform.LocalToWorldMatrix;
        Matrix4x4.Invert(toWorld, out var toBox);
        var inside = Vector3.Clamp(Vector3.Transform(point, toBox), new Vector3(-0.5f), new Vector3(0.5f));
        return Vector3.Distance(point, Vector3.Transform(inside, toWorld));
    }

    // Slabs of the box from -0.5 to 0.5 on every axis, ahead of the origin only.
    private static bool HitsUnitBox(Vector3 origin, Vector3 direction)
    {
        var near = 0f;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o is < -0.5f or > 0.5f)
                {
                    return false;
                }

                continue;
            }

            var a = (-0.5f - o) / d;
            var b = (0.5f - o) / d;
            near = MathF.Max(near, MathF.Min(a, b));
            far = MathF.Min(far, MathF.Max(a, b));
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }

    // The nearest image on the label's object or an ancestor that lies under the label's middle: its plate.
    private static Image? PlateBehind(Label label)
    {
        var box = label.RectTransform.GetScreenRect();
        var middle = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        for (var transform = label.Transform; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.GetComponent<Image>() is { } image && RectTransform.Of(transform.SceneObject).GetScreenRect().Contains(middle))
            {
                return image;
            }
        }

        return null;
    }
}
