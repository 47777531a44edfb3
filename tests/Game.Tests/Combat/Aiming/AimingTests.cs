/*
 * Checks touch aiming at two levels: two theories feed numbers straight to AimRules, and the
 * remaining tests drive a loaded gameplay scene through its input and frame loop. Scene tests
 * start from Running, which hands back a world the caller must dispose, then change the pointer or
 * place a target, run frames so the scene can react, and read the result. PlaceTarget turns a
 * pixel offset into a world position and Yaw turns the view's rotation into degrees, so
 * expectations stay in pixels and degrees.
 */
using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.Rendering;
using Gunrail.Game.Combat.Aiming;
using Gunrail.Game.Rules;
using Gunrail.Game.Tests.Scenes;

using Gunrail.Game.Tests.Run;

namespace Gunrail.Game.Tests.Combat.Aiming;

public sealed class AimingTests
{
    /// <summary>
    /// Drag counts 0.015 per pixel and the pull 0.04 per pixel per second. Over a 60th of a second,
    /// 10 px of drag gives 0.15, and an assist offset of 50 px gives 50 × 0.04 / 60 = 0.0333,
    /// subtracted.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(40f, 20f, 0f, 0f, 0.6f, 0.3f)]

    // Centre minus a target 100 px to the right: the pull turns the view right.
    [InlineData(0f, 0f, -100f, 0f, 0.0667f, 0f)]
    [InlineData(10f, 0f, 0f, 50f, 0.15f, -0.0333f)]
    public void The_look_input_is_the_scaled_drag_minus_the_assist_pull(float dragX, float dragY, float aimX, float aimY, float expectedX, float expectedY)
    {
        var input = AimRules.LookInput(new Vector2(dragX, dragY), new Vector2(aimX, aimY), 1f / 60f);
        Assert.Equal(expectedX, input.X, 3);
        Assert.Equal(expectedY, input.Y, 3);
    }

    /// <summary>
    /// The turn is cut so that yaw plus turn stays within ±44.99. At yaw 40 a turn of 10 shrinks to
    /// 4.99, while -20 from the limit itself passes whole because it leads back inside.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 5f)]
    [InlineData(50f, 0f, 44.99f)]
    [InlineData(10f, 40f, 4.99f)]
    [InlineData(-10f, -40f, -4.99f)]
    [InlineData(-20f, 44.99f, -20f)]
    public void A_horizontal_turn_stops_45_degrees_from_the_trains_heading(float turn, float yaw, float allowed) =>
        Assert.Equal(allowed, AimRules.LimitYawTurn(turn, yaw), 3);

    [Fact]
    public void Dragging_measures_the_pointers_travel_each_frame_and_nothing_without_a_press()
    {
        using var scene = Running();
        var field = TouchField(scene);
        var hint = scene.GameManager.tutAttack!.SceneObject;
        scene.Test.Host.RunFrame();
        Assert.Equal(Vector2.Zero, field.TouchDist);
        Assert.True(hint.ActiveSelf);

        // The first press on the play area aims, fires and hides the attack hint.
        scene.Input.PressMouseAt(new Vector2(640f, 500f));
        scene.Test.Host.RunFrame();
        Assert.True(field.Pressed);
        Assert.True(scene.World.Input.GetButton("Fire"));
        Assert.False(hint.ActiveSelf);
        // The press only sets where the drag starts; the jump to the pressed point must not count
        // as travel, or each new touch would jerk the view.
        Assert.Equal(Vector2.Zero, field.TouchDist);

        // 40 px right and 20 px up on the screen.
        scene.Input.MoveMouse(new Vector2(680f, 480f));
        scene.Test.Host.RunFrame();
        // 40 and 20 px at 0.015 each. Screen Y grows downward, so going from 500 to 480 counts as
        // positive.
        Assert.Equal(0.6f, field.TouchDist.X, 4);
        Assert.Equal(0.3f, field.TouchDist.Y, 4);

        // Still pressed but at rest: the last frame's 0.6 must not carry over, or the view would
        // go on turning under a still finger.
        scene.Test.Host.RunFrame();
        Assert.Equal(Vector2.Zero, field.TouchDist);

        scene.Input.ReleaseMouse();
        scene.Test.Host.RunFrame();
        Assert.False(field.Pressed);
        Assert.False(scene.World.Input.IsPlayAreaHeld);
    }

    [Fact]
    public void Dragging_far_to_one_side_stops_at_45_degrees_and_dragging_back_turns_the_view_back()
    {
        using var scene = Running();
        var pivot = Pivot(scene);
        scene.Input.PressMouseAt(new Vector2(100f, 500f));
        scene.Test.Host.RunFrame();
        // Sixty steps of 15 px take the pointer from 100 to 1000, far enough to hold the view
        // against its limit.
        for (var i = 0; i < 60; i++)
        {
            scene.Input.MoveMouse(new Vector2(100f + ((i + 1) * 15f), 500f));
            scene.Test.Host.RunFrame();
        }

        // The pointer rests here so that the yaw is read once the view has had time to settle.
        scene.Test.Host.RunFrames(20);
        var yaw = Yaw(pivot);
        Assert.InRange(yaw, 40f, 45f);

        // The first step back is to 985, next to where the pointer stopped, so the return contains
        // no jump; it ends at 700.
        for (var i = 0; i < 20; i++)
        {
            scene.Input.MoveMouse(new Vector2(1000f - ((i + 1) * 15f), 500f));
            scene.Test.Host.RunFrame();
        }

        scene.Test.Host.RunFrames(20);
        Assert.True(Yaw(pivot) < yaw - 10f, $"the view stayed at {Yaw(pivot)}°");
    }

    /// <summary>
    /// Nothing is pressed in this test, so a change in yaw comes from the assist and not from a
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(80f, true)]
    [InlineData(200f, false)]
    public void The_assist_pulls_the_view_toward_a_target_near_the_centre_and_not_one_beyond_its_reach(float pixelsRight, bool pulled)
    {
        using var scene = Running();
        var camera = scene.World.RenderScene.MainCamera!;
        var pivot = Pivot(scene);
        var assist = OffScreenIndicator.Instance!;
        var target = PlaceTarget(scene, camera, pixelsRight, 15f);
        var start = Yaw(pivot);

        scene.Test.Host.RunFrames(30);

        if (pulled)
        {
            Assert.Same(target, assist.LockedTarget);
            Assert.True(Yaw(pivot) > start + 0.2f, $"no pull: {start}° to {Yaw(pivot)}°");
            // Turning right moves the target left on the screen, so its offset, projected again
            // through the turned camera, must fall from 80 to below 75.
            var now = camera.WorldToScreenPoint(target.Transform.Position).X - (scene.World.Screen.Width / 2f);
            Assert.True(now < pixelsRight - 5f, $"the target stayed {now} px right of the centre");
        }
        else
        {
            Assert.Null(assist.LockedTarget);
            Assert.Equal(Vector2.Zero, assist.autoAim);
            Assert.Equal(start, Yaw(pivot), 3);
        }
    }

    // A target once dropped for good when farther than 50 units, so the boss, made far behind the train, never got aim assist.
    [Fact]
    public void A_far_target_sits_out_only_while_it_is_far()
    {
        using var scene = Running();
        var camera = scene.World.RenderScene.MainCamera!;
        var assist = OffScreenIndicator.Instance!;
        // Only 20 px off the centre, well inside the 80 px shown to be pulled, so it is the depth
        // of 70 that keeps it unlocked.
        var target = PlaceTarget(scene, camera, 20f, 70f);
        scene.Test.Host.RunFrames(3);
        Assert.Null(assist.LockedTarget);
        Assert.Null(target.indicator);

        target.Transform.Position = camera.Transform.Position + (camera.Transform.Forward * 15f);
        scene.Test.Host.RunFrames(2);
        // The same target comes back by moving alone; the test does not register it again.
        Assert.Contains(target, assist.targets);
        Assert.Same(target, assist.LockedTarget);
        Assert.NotNull(target.indicator);
    }

    /// <summary>A level without raiders, with the run started and the gunner's view blended in, so only the test's own targets are there.</summary>
    private static GamePlayWorld Running()
    {
        // One frame runs before StartGame so that the scene's objects have started; the two
        // seconds after it cover the blend to the gunner's view.
        var scene = GamePlayWorld.Load(RunTables.Configs, weapon0: 0);
        scene.Test.Host.RunFrame();
        scene.GameManager.StartGame();
        scene.RunSeconds(2);
        return scene;
    }

    private static FixedTouchField TouchField(GamePlayWorld scene) => scene.World.FindObjectOfType<FixedTouchField>()!;

    private static Transform Pivot(GamePlayWorld scene) => scene.World.FindObjectOfType<TouchLookController>()!.arms!;

    /// <summary>
    /// Taken from the local rotation, so the heading of the pivot's parent does not count towards
    /// the yaw.
    /// </summary>
    private static float Yaw(Transform pivot) => AimRules.WrapAngle(Rotations.ToEuler(pivot.LocalRotation).Y);

    /// <summary>A target at that depth, so many pixels right of the screen centre; it rides with the train.</summary>
    private static Target PlaceTarget(GamePlayWorld scene, Camera camera, float pixelsRight, float depth)
    {
        var screen = new Vector3((scene.World.Screen.Width / 2f) + pixelsRight, scene.World.Screen.Height / 2f, depth);
        var position = camera.ScreenToWorldPoint(screen);
        var holder = scene.World.CreateObject("Raider", scene.Locomotive.Transform);
        // Set in world space after parenting, so the locomotive's own position does not shift the
        // target away from the chosen pixel.
        holder.Transform.Position = position;
        return holder.AddComponent<Target>();
    }
}
