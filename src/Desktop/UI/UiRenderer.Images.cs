using System.Numerics;
using Gunrail.Engine.UI;
using Raylib_cs;
using UiImage = Gunrail.Engine.UI.Image;

namespace Gunrail.Desktop.UI;

// Images: plain rectangles, sprites, bars cut to their fill, pies and sliced panels.
public sealed partial class UiRenderer
{
    /// <summary>The size a pressed button's plate is drawn at, as a share of its own.</summary>
    public const float PressedScale = 0.95f;

    /// <summary>The strength of the white wash over a highlighted button's plate, 0 to 1.</summary>
    public const float HighlightWash = 0.16f;

    private readonly Vector2[] _fan = new Vector2[RadialFan.MaxPoints];

    private void DrawImage(UiImage image)
    {
        var tint = ToRaylib(image.GetEffectiveColor());
        if (tint.A == 0)
        {
            return;
        }

        image.GetVisiblePart(out var local, out var uv);
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        var frame = ScreenFrame.Of(image.RectTransform);
        var texture = image.Sprite is { } sprite ? TextureFor(sprite) : null;
        if (image.GetRadialFill(out var start, out var sweep))
        {
            DrawRadial(frame, local, start, sweep, texture, tint);
            return;
        }

        var look = image.StateLook;
        var placed = QuadMapping.Place(frame, local);
        if (look == ButtonState.Pressed)
        {
            // Pushed in: visible on a dark plate, where darkening the tint would hardly show.
            placed = placed with { Size = placed.Size * PressedScale };
        }

        var quad = QuadMapping.SnapToPixels(placed);
        DrawQuad(image, texture, quad, frame, uv, tint);
        if (look == ButtonState.Highlighted)
        {
            // A light wash in the plate's own shape, so a dark plate lightens as a bright one does.
            DrawQuad(image, texture, quad, frame, uv, Raylib.ColorAlpha(Color.White, HighlightWash * (tint.A / 255f)));
        }
    }

    private void DrawQuad(UiImage image, SpriteTexture? texture, QuadPlacement quad, in ScreenFrame frame, UIRect uv, Color tint)
    {
        if (texture is null)
        {
            Raylib.DrawRectanglePro(new Rectangle(quad.Center, quad.Size), quad.Size * 0.5f, quad.RotationDegrees, tint);
            return;
        }

        if (texture.SliceBorder > 0f && image.Type == ImageType.Simple)
        {
            DrawSliced(texture, quad, frame.Scale * texture.SliceBorder, tint);
            return;
        }

        var (sourcePosition, sourceSize) = QuadMapping.SourceTexels(uv, TextureSize(texture), quad.FlipVertical);
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(sourcePosition, sourceSize), new Rectangle(quad.Center, quad.Size), quad.Size * 0.5f, quad.RotationDegrees, tint);
    }

    private static Vector2 TextureSize(SpriteTexture texture) => new(texture.Texture.Width, texture.Texture.Height);

    /// <summary>Nine pieces: corners kept at their size on the screen, edges and middle stretched.</summary>
    private static void DrawSliced(SpriteTexture texture, QuadPlacement quad, Vector2 border, Color tint)
    {
        var size = quad.Size;
        border = Vector2.Min(border, size * 0.5f);
        var texel = TextureSize(texture);
        var sourceBorder = texture.SliceBorder * SpritePainter.TextureScale;
        Span<float> destinationX = [0f, border.X, size.X - border.X, size.X];
        Span<float> destinationY = [0f, border.Y, size.Y - border.Y, size.Y];
        Span<float> sourceX = [0f, sourceBorder, texel.X - sourceBorder, texel.X];
        Span<float> sourceY = [0f, sourceBorder, texel.Y - sourceBorder, texel.Y];
        var half = size * 0.5f;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var pieceWidth = destinationX[column + 1] - destinationX[column];
                var pieceHeight = destinationY[row + 1] - destinationY[row];
                if (pieceWidth <= 0f || pieceHeight <= 0f)
                {
                    continue;
                }

                var source = new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);

                // Each piece turns about the quad's centre, so the origin is that centre seen from the piece's corner.
                var origin = half - new Vector2(destinationX[column], destinationY[row]);
                Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(quad.Center.X, quad.Center.Y, pieceWidth, pieceHeight), origin, quad.RotationDegrees, tint);
            }
        }
    }

    /// <summary>
    /// A pie: with a sprite, the sprite's own picture cut to the swept part of its rectangle (so a
    /// round sprite gives a round cooldown ring); without one, a pie of the inscribed ellipse.
    /// </summary>
    private void DrawRadial(in ScreenFrame frame, UIRect local, float start, float sweep, SpriteTexture? texture, Color tint)
    {
        var points = _fan.AsSpan();
        var count = texture is null ? RadialFan.InEllipse(local, start, sweep, points) : RadialFan.InRectangle(local, start, sweep, points);
        if (count < 3)
        {
            return;
        }

        // Sent as quads with a repeated corner: starting a batch of another mode would drop the texture.
        Rlgl.CheckRenderBatchLimit((count - 2) * 4);
        Rlgl.SetTexture(texture?.Texture.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var center = frame.ToScreen(points[0]);
        for (var i = 1; i < count - 1; i++)
        {
            var a = frame.ToScreen(points[i]);
            var b = frame.ToScreen(points[i + 1]);

            // rlgl culls back faces: keep every triangle counter-clockwise as seen on the screen.
            var clockwise = ((a.X - center.X) * (b.Y - center.Y)) - ((a.Y - center.Y) * (b.X - center.X)) > 0f;
            FanVertex(center, points[0], local);
            if (clockwise)
            {
                FanVertex(b, points[i + 1], local);
                FanVertex(a, points[i], local);
                FanVertex(a, points[i], local);
            }
            else
            {
                FanVertex(a, points[i], local);
                FanVertex(b, points[i + 1], local);
                FanVertex(b, points[i + 1], local);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 screen, Vector2 local, UIRect rect)
    {
        Rlgl.TexCoord2f((local.X - rect.X) / rect.Width, (rect.YMax - local.Y) / rect.Height);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }
}
