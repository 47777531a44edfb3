using Gunrail.Engine.UI;
using Raylib_cs;

namespace Gunrail.Desktop.UI;

// The focus ring: a rounded gold outline around the button that keyboard or gamepad navigation has
// selected, drawn only while navigation is in use.
public sealed partial class UiRenderer
{
    /// <summary>The ring's colour: the interface's gold.</summary>
    public static readonly Color FocusRingColor = new(255, 214, 92, 255);

    /// <summary>The ring's thickness and its gap outside the button, in layout units.</summary>
    public const float FocusRingThickness = 5f;

    public const float FocusRingGap = 5f;

    // A dark edge under the gold keeps the ring clear on a bright sky or field.
    private static readonly Color s_focusRingShadow = new(20, 16, 6, 150);
    private const float FocusRingShadowWidth = 3f;

    // The rounded panel's corner on its 64-unit design grid; the ring follows it, offset by the gap.
    private const float PlateCornerRadius = 16f;
    private const int FocusRingSegments = 8;

    /// <summary>The selected button's target graphic when the ring shows this frame and it draws in <paramref name="canvas"/>.</summary>
    private static Graphic? FocusTarget(UIEventSystem events, Canvas canvas) =>
        events.IsSelectionShown && events.SelectedButton is { TargetGraphic: { IsVisible: true } graphic } && ReferenceEquals(graphic.Canvas, canvas)
            ? graphic
            : null;

    private static void DrawFocusRing(Graphic graphic)
    {
        var rect = graphic.RectTransform;
        var frame = ScreenFrame.Of(rect);
        var scale = MathF.Max(frame.Scale.Y, 0.01f);
        var screen = rect.GetScreenRect();
        var grow = (FocusRingGap + (FocusRingThickness * 0.5f)) * scale;
        var ring = new Rectangle(screen.X - grow, screen.Y - grow, screen.Width + (2f * grow), screen.Height + (2f * grow));
        var shortSide = MathF.Min(ring.Width, ring.Height);
        if (shortSide <= 0f)
        {
            return;
        }

        // raylib's roundness is the corner radius as a share of half the shorter side.
        var radius = (PlateCornerRadius * scale) + grow;
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, FocusRingSegments, (FocusRingThickness + FocusRingShadowWidth) * scale, s_focusRingShadow);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, FocusRingSegments, FocusRingThickness * scale, FocusRingColor);
    }
}
