using System.Numerics;
using Gunrail.Engine.UI;

namespace Gunrail.Engine.Tests.UI;

public sealed class FloatingJoystickTests
{
    [Fact]
    public void The_stick_appears_under_the_press_reports_its_direction_and_rests_on_release()
    {
        using var scene = new UIScene();
        // The left half of the screen is the joystick's area; the ring has a radius of 50 units.
        var area = scene.AddImage("JoystickArea", new Vector2(-320f, 0f), new Vector2(640f, 720f));
        area.Alpha = 0f;
        var joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        var ring = scene.AddImage("Ring", Vector2.Zero, new Vector2(100f, 100f), area.Transform);
        var knob = scene.AddImage("Knob", Vector2.Zero, new Vector2(40f, 40f), ring.Transform);
        joystick.Background = ring.RectTransform;
        joystick.Handle = knob.RectTransform;
        var touches = 0;
        joystick.pointerDownCallback = () => touches++;
        scene.Frame();
        Assert.False(ring.SceneObject.ActiveSelf);

        var press = new Vector2(200f, 500f);
        scene.Input.TouchDown(0, press);
        scene.Frame();
        Assert.Equal(1, touches);
        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.True(Vector2.Distance(press, ring.RectTransform.ScreenPosition) < 0.01f);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // Half the radius to the right and the same upward (screen y down).
        scene.Input.TouchMove(0, press + new Vector2(25f, -25f));
        scene.Frame();
        AssertNear(new Vector2(0.5f, 0.5f), joystick.Direction);
        AssertNear(new Vector2(25f, 25f), knob.RectTransform.AnchoredPosition);

        // Beyond the rim the direction keeps length 1 and the knob stays on the rim.
        scene.Input.TouchMove(0, press + new Vector2(300f, 0f));
        scene.Frame();
        AssertNear(Vector2.UnitX, joystick.Direction);
        AssertNear(new Vector2(50f, 0f), knob.RectTransform.AnchoredPosition);

        scene.Input.TouchUp(0, press + new Vector2(300f, 0f));
        scene.Frame();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.False(ring.SceneObject.ActiveSelf);

        // A press outside the area is not the joystick's.
        scene.Input.TouchDown(1, new Vector2(1000f, 300f));
        scene.Frame();
        Assert.Equal(1, touches);
        Assert.False(joystick.IsHeld);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");
}
