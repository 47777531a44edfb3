/*
 * Builds the game scene through GamePlayWorld and inspects it as it stands at the start: the links
 * between controllers, what is visible, where the cameras look, and whether texts, navigation
 * surface and stations fit. Most tests only load the scene and read it; those concerned with the
 * menu first run one frame. One test builds the scene by hand without its tables to see the build
 * fail. The text tests share EstimatedWidth, which stands in for real font measuring, and the
 * station test does its own geometry on bounds and spline points.
 */
using System.Numerics;
using System.Reflection;
using Gunrail.Engine;
using Gunrail.Engine.Input;
using Gunrail.Engine.Navigation;
using Gunrail.Engine.Rendering;
using Gunrail.Engine.UI;
using Gunrail.Game.Combat;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Game.Run;
using Gunrail.Game.Scenes;
using Gunrail.Game.Settings;
using Gunrail.Game.Track;
using Gunrail.Game.UI;

namespace Gunrail.Game.Tests.Scenes;

public sealed class GamePlaySceneTests
{
    [Fact]
    public void Every_layout_field_of_the_run_controllers_is_set()
    {
        using var scene = GamePlayWorld.Load();

        var unset = new List<string>();
        // Reflection walks the public instance fields, inherited ones included, so a layout field
        // added later is checked without touching this test.
        foreach (Behaviour controller in new Behaviour[] { scene.GameManager, scene.EnviromentSpawner, scene.Parts.EnemySpawner, scene.GameFlow })
        {
            // Fields named with an underscore are run state, not layout; value fields have no "unset".
            foreach (var field in controller.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.Name.StartsWith('_') || field.FieldType.IsValueType)
                {
                    continue;
                }

                var value = field.GetValue(controller);
                // An empty array or empty string counts as unset just like null. The names are
                // gathered first, so a failure lists the whole set at once.
                if (value is null || value is Array { Length: 0 } || value is "")
                {
                    unset.Add($"{controller.GetType().Name}.{field.Name}");
                }
            }
        }

        Assert.Empty(unset);
    }

    [Fact]
    public void A_scene_whose_tables_are_not_packaged_fails_at_its_build_naming_the_link_before_the_run_controller_wakes()
    {
        // Sprites and templates are registered by hand but no config tables are, so the build gets
        // as far as linking GameManager.gameConfigs and throws there.
        using var test = new GameTestWorld();
        GameSprites.Register(test.World);
        GameTemplates.Register(test.World);
        var fault = Assert.Throws<InvalidOperationException>(() => GamePlayScene.Build(test.World, GamePlaySceneOptions.Default));

        Assert.Equal("The \"GamePlay\" scene could not set GameManager.gameConfigs.", fault.Message);
        // The half-built manager is still in the world after the exception. It has to be searched
        // for with inactive objects included, as being inactive is exactly what is expected of it.
        Assert.False(test.World.FindObjectOfType<GameManager>(includeInactive: true)!.SceneObject.ActiveSelf, "the run controller woke on a broken scene");
    }

    [Fact]
    public void The_train_the_track_and_the_controllers_are_wired_to_one_another()
    {
        using var scene = GamePlayWorld.Load();
        var manager = scene.GameManager;
        var spawner = scene.EnviromentSpawner;
        var player = manager.playerControl!;
        var locomotive = player.splineBasedLocomotive!;
        var stops = player.trainStationController!;

        Assert.Equal(locomotive.Splines, spawner.trainRailSplines);
        // A level needs a spline for each of its modules, so the level with the most modules sets
        // the least number the railway must have.
        var longestLevel = manager.Configs.levelDataSO.levelDatas.Max(level => level.levelModules.Length);
        Assert.True(spawner.trainRailSplines.Length >= longestLevel, $"{spawner.trainRailSplines.Length} splines for a level of {longestLevel} modules");
        Assert.Same(locomotive, spawner.playerTrainSpline);
        Assert.Same(locomotive, manager.enemySpawner!.playerTrainSpline);
        Assert.Same(locomotive.Transform, spawner.train);
        Assert.Same(locomotive.Transform, manager.enemySpawner.train);
        Assert.Same(player, spawner.playerCharacterController);
        Assert.Same(manager.menuUI!.gasSelectPopup, spawner.gasSelectPopup);
        Assert.Same(locomotive, stops.Locomotive);
        Assert.True(stops.StopForever);
        Assert.Equal(0f, stops.StopTimeout);
        Assert.False(stops.TurnOffEnginesOnStop);
        Assert.True(player.Transform.IsChildOf(locomotive.Transform), "the gunner rides the train");
        Assert.NotNull(player.GetComponent<PlayerHealth>());
        Assert.Same(scene.World.Templates.Get(GasStationTemplate.Name), spawner.gasStationControllerTemplate);
        Assert.Same(manager.Configs, scene.World.Resources.Load(GameConfigsSO.ResourcePath));
    }

    [Fact]
    public void The_menu_shot_shows_the_train_and_the_gunner_shot_behind_it_looks_back_along_the_rails()
    {
        using var scene = GamePlayWorld.Load();
        scene.Test.Host.RunFrame();
        var camera = scene.World.RenderScene.MainCamera!;
        var brain = camera.GetComponent<CameraBrain>()!;
        var menuCam = scene.GameManager.menuCam!;
        var locomotive = scene.GameManager.playerControl!.splineBasedLocomotive!;
        var gunnerShot = scene.GameManager.playerControl.GetComponentInChildren<VirtualCamera>()!;

        Assert.Same(menuCam, brain.ActiveVirtualCamera);
        Assert.True(menuCam.Priority > gunnerShot.Priority);
        var (min, max) = GamePlayWorld.Bounds(locomotive.SceneObject);
        // Three points stand for the whole train: two opposite corners of its world box and the
        // centre between them. Viewport Y runs down from the top, so they must keep clear of the
        // upper fifth and the lowest 15% of the picture; a positive Z means in front of the
        // camera.
        foreach (var end in new[] { min, max, (min + max) / 2f })
        {
            var viewport = camera.WorldToViewportPoint(end);
            Assert.True(viewport.X is > 0.05f and < 0.95f && viewport.Y is > 0.2f and < 0.85f && viewport.Z > 0f, $"the train's {end} is off the menu shot at {viewport}");
        }

        Assert.True(gunnerShot.Transform.IsChildOf(scene.GameManager.playerControl.Transform));
        // Both vectors have unit length, so -0.95 allows about 18° away from looking exactly
        // backwards.
        Assert.True(Vector3.Dot(gunnerShot.Transform.Forward, locomotive.Transform.Forward) < -0.95f, "the gunner's shot faces back along the track");
        Assert.True(camera.Transform.IsChildOf(gunnerShot.Transform.Parent!), "without a shot the camera rests at the gunner's pivot");
    }

    [Fact]
    public void Everything_but_the_menu_starts_hidden()
    {
        using var scene = GamePlayWorld.Load();
        var manager = scene.GameManager;

        // ActiveSelf reads the object's own switch, so an object that is hidden merely because its
        // parent is off would fail. The menu camera below is held to ActiveInHierarchy instead,
        // which needs its parents switched on too.
        Assert.All(new[] { manager.GameHud!, manager.waitingBg!, manager.loadingPanel! }, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.All(new BasePopup[] { manager.internet!, manager.menuUI!.gasSelectPopup!, manager.menuUI.recommendWeaponPopup! }, p => Assert.False(p.SceneObject.ActiveSelf, p.Name));
        foreach (var screen in new[] { scene.GameFlow.WinFadeCanvasGroup!, scene.GameFlow.EndGameFadeCanvasGroup! })
        {
            Assert.False(screen.SceneObject.ActiveSelf, screen.Name);
            Assert.Equal(0f, screen.Alpha);
        }

        Assert.True(manager.menuCam!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 0, "Station 0-0")]
    [InlineData(1, 4, "Station 1-4")]
    public void The_menu_shows_the_stored_station_above_and_a_Play_button_below_the_train(int chapter, int level, string label)
    {
        using var scene = GamePlayWorld.Load(chapter: chapter, level: level);
        scene.Test.Host.RunFrame();

        Assert.Equal(label, UIQuery.ReadLabel(scene.World, "LevelText"));
        var play = UIQuery.FindButton(scene.World, "Play");
        Assert.NotNull(play);
        // On a 1280 by 720 screen this is within 40 pixels of the middle, and the next line asks
        // for the lowest quarter, as 540 is three quarters of 720.
        Assert.InRange(play.Value.Center.X, 600f, 680f);
        Assert.InRange(play.Value.Center.Y, 540f, 700f);
        Assert.Same(scene.GameManager.menuUI!.playButton, play.Value.Button);
        Assert.Null(UIQuery.FindButton(scene.World, "SwitchWeapon"));
        Assert.Null(UIQuery.FindButton(scene.World, "Collect"));
    }

    [Fact]
    public void Every_text_of_the_interface_fits_its_box_at_1280x720()
    {
        using var scene = GamePlayWorld.Load();
        var labels = new List<Label>();
        // Inactive labels are included because popups, HUD and end screens start hidden and would
        // otherwise go unchecked.
        scene.World.FindObjectsOfType(labels, includeInactive: true);

        Assert.NotEmpty(labels);
        foreach (var label in labels.Where(l => l.PlainText.Length > 0))
        {
            var box = label.RectTransform.Size;
            var width = EstimatedWidth(label);
            // Wrapped text is counted in lines by total width: 500 wide in a box of 200 gives 2.5,
            // rounded up to 3. At size 24 with a line height of 1.2 those lines need 86.4 of
            // height.
            var lines = label.WrapText ? MathF.Ceiling(width / box.X) : 1f;
            Assert.InRange(label.FontSize, 24f, 72f);
            Assert.True(label.WrapText || width <= box.X, $"'{label.PlainText}' ({width:F0} wide) runs out of its {box.X:F0} box");
            Assert.True(lines * label.FontSize * 1.2f <= box.Y, $"'{label.PlainText}' needs {lines} line(s) at {label.FontSize} in a {box.Y:F0} high box");
        }
    }

    [Fact]
    public void The_navigation_surface_covers_the_railway()
    {
        using var scene = GamePlayWorld.Load();
        var surface = scene.GameManager.navMesh!.GetComponent<NavSurface>()!;

        foreach (var spline in scene.EnviromentSpawner.trainRailSplines)
        {
            // Nine evenly spaced points per spline, both ends included.
            for (var i = 0; i <= 8; i++)
            {
                var point = spline.GetPoint(i / 8f);

                // Raiders spawn up to 22 units behind the train and 5 to its side.
                foreach (var offset in new[] { new Vector3(25f, 0f, 0f), new Vector3(-25f, 0f, 0f), new Vector3(0f, 0f, 25f), new Vector3(0f, 0f, -25f) })
                {
                    Assert.True(surface.Contains(point + offset), $"{point + offset} is off the surface");
                }
            }
        }
    }

    [Fact]
    public void A_station_on_any_spline_of_the_railway_stands_clear_of_the_passing_train()
    {
        using var scene = GamePlayWorld.Load();
        var splines = scene.EnviromentSpawner.trainRailSplines;
        var train = scene.GameManager.playerControl!.splineBasedLocomotive!;
        var (trainMin, trainMax) = GamePlayWorld.Bounds(train.SceneObject, train.Transform);
        // The train's box is measured in its own space, so the sides may differ. The wider one is
        // used for both: from -1.2 to 1.3 gives 1.3.
        var halfWidth = MathF.Max(trainMax.X, -trainMin.X);

        // Laid out once at the origin, with the turrets up: then world space is the station's own.
        var station = scene.World.Instantiate(GasStationTemplate.Name, Vector3.Zero, Quaternion.Identity);
        // This has to come before the boxes are measured, so that the turrets count at 2.5 times
        // their scale.
        foreach (var turret in station.GetComponent<GasStationController>()!.turrets)
        {
            turret.SetActive(true);
            turret.Transform.LocalScale = new Vector3(2.5f);
        }

        var parts = new List<MeshRenderer>();
        station.GetComponentsInChildren(parts, includeInactive: true);
        var boxes = parts.Select(part => (part.Name, Box: GamePlayWorld.Bounds(part.SceneObject))).ToList();
        // Each spline gives 361 points from end to end, joined into one route. A station is thus
        // tested against the neighbouring splines as well as the one it stands on.
        var route = splines.SelectMany(s => Enumerable.Range(0, 361).Select(i => s.GetPoint(i / 360f))).ToArray();

        // Guards the measurement itself: with a width near zero the clearance check below would
        // prove little.
        Assert.True(halfWidth is > 1f and < 1.6f, $"the train is {2f * halfWidth} wide");
        for (var s = 0; s < splines.Length; s++)
        {
            // Placed and turned as the track spawner places every station.
            var origin = splines[s].GetPoint(0.5f);
            var forward = splines[s].GetForward(0.5f);
            // Up crossed with forward points along +X when forward is +Z, which matches the axes
            // the station's boxes were measured in.
            var right = Vector3.Normalize(Vector3.Cross(Engine.Mathematics.Axes.Up, forward));
            foreach (var point in route)
            {
                // Projecting onto right and forward expresses the train's position in the
                // station's own frame, so the boxes measured once at the origin serve for every
                // spline. Height plays no part in the test.
                var x = Vector3.Dot(point - origin, right);
                var z = Vector3.Dot(point - origin, forward);
                foreach (var (name, (min, max)) in boxes)
                {
                    // The train is taken as a strip of halfWidth to each side of the point. With
                    // 1.3 and a point at x = 0 it spans -1.3 to 1.3, so a part from 2 to 4 is
                    // clear while one from 1 to 4 is hit, provided z lies within the part's depth.
                    var hit = z >= min.Z && z <= max.Z && x + halfWidth > min.X && x - halfWidth < max.X;
                    Assert.False(hit, $"a station on spline {s} has its {name} in the way of the train at {point}");
                }
            }
        }
    }

    [Fact]
    public void The_fire_hint_fits_its_box_with_the_longest_names_bound_and_a_gamepad()
    {
        using var scene = GamePlayWorld.Load();
        var hints = new List<ControlHint>();
        scene.World.FindObjectsOfType(hints, includeInactive: true);
        // Single throws unless exactly one hint bears this name, so a renamed or doubled hint
        // fails here.
        var hint = hints.Single(h => h.Name == "TutAttack");
        var label = hint.label!;
        foreach (var toggle in new[] { false, true })
        {
            // The text is put into the label of the loaded scene, so it is measured against the
            // real box and font size, once for each firing mode.
            label.Text = ControlHint.Fire(PlayerSettings.Defaults with { FireKey = Key.RightShift, FirePad = GamepadControl.RightStick, ToggleFire = toggle }, gamepad: true);
            var box = label.RectTransform.Size;
            var lines = MathF.Ceiling(EstimatedWidth(label) / box.X);
            Assert.True(lines * label.FontSize * 1.2f <= box.Y, $"'{label.PlainText}' needs {lines} line(s) at {label.FontSize} in a {box.Y:F0} high box");
        }
    }

    // Average advances of a plain sans-serif face in ems; generous so that a real face fits too.
    private static float EstimatedWidth(Label label)
    {
        // Widths add up in ems and become units at the end. A bold "Play" at size 40 is 0.72 +
        // 0.36 + 0.58 + 0.58 = 2.24 ems, so 89.6, and 96.8 with the 1.08 for bold.
        var ems = 0f;
        foreach (var run in label.Runs)
        {
            // A run with a sprite index is an inline picture: it counts a flat 1.2 ems and its
            // text is skipped.
            if (run.SpriteIndex >= 0)
            {
                ems += 1.2f;
                continue;
            }

            foreach (var c in run.Text)
            {
                // The order of the arms matters: 'I' must be caught among the narrow letters
                // before the range of capitals would give it 0.72.
                ems += c switch
                {
                    ' ' => 0.32f,
                    '.' or ',' or '-' or ':' or 'i' or 'l' or 'j' or 't' or 'f' or 'I' => 0.36f,
                    >= 'A' and <= 'Z' => 0.72f,
                    >= '0' and <= '9' => 0.64f,
                    'm' or 'w' => 0.88f,
                    _ => 0.58f,
                };
            }
        }

        return ems * label.FontSize * (label.Bold ? 1.08f : 1f);
    }
}
