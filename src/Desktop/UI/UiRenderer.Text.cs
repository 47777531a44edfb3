/*
 * Turns a label's runs into glyph and sprite draws. DrawLabel asks LayoutOf for the line layout,
 * which is kept per label and built in unscaled layout units. It then either multiplies those
 * units up to screen pixels itself or leaves that to a pushed rlgl matrix. Building a layout
 * measures through this class's ITextMeasure methods, so the sizes DrawInlineSprite uses must
 * agree with SpriteAdvance, or neighbouring glyphs would overlap or drift apart.
 */
using System.Numerics;
using Gunrail.Engine.UI;
using Raylib_cs;

namespace Gunrail.Desktop.UI;

// Labels: rich-text runs laid out in the label's rectangle and drawn glyph by glyph.
public sealed partial class UiRenderer
{
    private void DrawLabel(Label label)
    {
        var labelColor = label.GetEffectiveColor();
        // At this threshold alpha is 0.001 × 255 = 0.255, which rounds to a zero byte, so skipping
        // loses nothing visible.
        if (labelColor.A <= 0.001f || label.FontSize <= 0f)
        {
            return;
        }

        var runs = label.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        var rect = label.RectTransform;
        var local = rect.LocalRect;
        var layout = LayoutOf(label, local.Width);
        if (layout.Lines.Length == 0)
        {
            return;
        }

        var frame = ScreenFrame.Of(rect);
        var upright = frame.IsUpright;
        Vector2 origin;
        float scale;
        if (upright)
        {
            // Straight text is drawn in screen pixels, each line starting on a whole pixel.
            origin = frame.ToScreen(new Vector2(local.XMin, local.YMax));
            // One factor serves both axes, because unevenly scaled frames take the other branch.
            scale = frame.AxisX.X;
        }
        else
        {
            // Turned or unevenly scaled text is drawn in layout units through a transform.
            // rlgl applies the pushed matrix to each vertex as it is queued, so no flush is needed around it.
            var frameScale = frame.Scale;
            // The pop at the end hangs on the same upright flag; a return added in between would
            // leave the matrix on the stack.
            Rlgl.PushMatrix();
            var corner = frame.ToScreen(new Vector2(local.XMin, local.YMax));
            // Vertices meet these in reverse: scaled, then turned, then moved to the corner. That
            // is why origin becomes zero.
            Rlgl.Translatef(corner.X, corner.Y, 0f);
            Rlgl.Rotatef(frame.RotationDegrees, 0f, 0f, 1f);
            Rlgl.Scalef(frameScale.X, frame.IsMirrored ? -frameScale.Y : frameScale.Y, 1f);
            origin = Vector2.Zero;
            scale = 1f;
        }

        // Under the matrix, a scale of 2 gives 0.5 units per pixel, so a 20-unit font is drawn
        // from an atlas chosen for 40 pixels. The floor prevents division by zero.
        var unitsPerPixel = upright ? 1f : 1f / MathF.Max(MathF.Max(frame.Scale.X, frame.Scale.Y), 1e-4f);
        var fontSize = label.FontSize * scale;
        var lineHeight = layout.LineHeight * scale;
        var labelTint = ToRaylib(labelColor);
        // White keeps a sprite's own colours; only the label's alpha fades it.
        var spriteTint = new Color((byte)255, (byte)255, (byte)255, labelTint.A);
        var top = TextLayout.VerticalOffset(label.Alignment, local.Height, layout.Height) * scale;
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            var lineOrigin = origin + new Vector2(TextLayout.HorizontalOffset(label.Alignment, local.Width, line.Width) * scale, top + (l * lineHeight));
            if (upright)
            {
                lineOrigin = new Vector2(MathF.Round(lineOrigin.X), MathF.Round(lineOrigin.Y));
            }

            // No run has index -1, so each line's first drawn glyph looks up its colour.
            var currentRun = -1;
            var runTint = labelTint;
            for (var i = line.First; i < line.First + line.Count; i++)
            {
                var glyph = glyphs[i];
                var at = lineOrigin + new Vector2(glyph.X * scale, 0f);
                if (glyph.IsSprite)
                {
                    DrawInlineSprite(glyph, at, fontSize, lineHeight, spriteTint);
                    continue;
                }

                if (glyph.Codepoint == ' ')
                {
                    continue;
                }

                if (glyph.Run != currentRun)
                {
                    currentRun = glyph.Run;
                    // Alphas multiply: a half-opaque run in a half-opaque label draws at 0.25.
                    runTint = runs[currentRun].Color is { } runColor
                        ? ToRaylib(runColor.WithAlpha(runColor.A * labelColor.A))
                        : labelTint;
                }

                _font.Draw(glyph.Codepoint, at, fontSize, label.Bold, runTint, unitsPerPixel);
            }
        }

        if (!upright)
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawInlineSprite(LaidOutGlyph glyph, Vector2 at, float fontSize, float lineHeight, Color tint)
    {
        // SpriteAdvance returns 0 for an unknown index too, so no hole is left in the line.
        if (_library.GetByIndex(glyph.SpriteIndex) is not { } sprite)
        {
            return;
        }

        var texture = TextureFor(sprite);
        var height = InlineSpriteSize(fontSize);
        var size = new Vector2(height * sprite.Aspect, height);
        // At font size 100 the sprite is 92 high, set 4 in from the left; SpriteAdvance reserves 4
        // on each side.
        var position = at + new Vector2(InlineSpriteGap * fontSize, (lineHeight - height) * 0.5f);
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(Vector2.Zero, TextureSize(texture)), new Rectangle(position, size), Vector2.Zero, 0f, tint);
    }

    private TextLayout LayoutOf(Label label, float width)
    {
        if (!_layouts.TryGetValue(label, out var cached))
        {
            cached = new LabelLayout();
            _layouts.Add(label, cached);
        }

        var wrap = label.WrapText;
        // Width counts only when wrapping, since unwrapped text is built with infinite width and
        // resizing cannot change it.
        if (cached.TextVersion != label.TextVersion || cached.FontSize != label.FontSize || cached.Wrap != wrap
            || cached.Bold != label.Bold || (wrap && cached.Width != width))
        {
            cached.TextVersion = label.TextVersion;
            cached.FontSize = label.FontSize;
            cached.Wrap = wrap;
            cached.Bold = label.Bold;
            cached.Width = width;
            cached.Layout.Build(label.Runs, label.FontSize, label.Bold, wrap ? width : float.PositiveInfinity, this);
        }

        return cached.Layout;
    }
}
