using System.Numerics;
using Raylib_cs;

namespace Gunrail.Desktop.UI;

/// <summary>
/// One typeface loaded at several atlas sizes, all with the same characters in the same order, so a
/// glyph has one index in every atlas. Text is drawn from the smallest atlas at least as large as
/// the drawn size (mipmapped, trilinear), so small and large text both stay smooth.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly Font[] _atlases;
    private readonly bool _owned;
    private readonly float[] _advances;

    /// <param name="spacing">Blank after each glyph, in atlas pixels.</param>
    private FontFace(Font[] atlases, bool owned, float spacing = 0f)
    {
        _atlases = atlases;
        _owned = owned;

        // Advances per pixel of font size, from the largest atlas, whose rounding is the finest.
        var reference = atlases[^1];
        _advances = new float[reference.GlyphCount];
        for (var i = 0; i < reference.GlyphCount; i++)
        {
            var glyph = reference.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : reference.Recs[i].Width;
            _advances[i] = (advance + spacing) / reference.BaseSize;
        }
    }

    public int GlyphCount => _advances.Length;

    /// <summary>Loads <paramref name="path"/> at each size; null when the file does not load.</summary>
    public static FontFace? Load(string path, IReadOnlyList<int> sizes, int[] codepoints)
    {
        var atlases = new Font[sizes.Count];
        for (var i = 0; i < sizes.Count; i++)
        {
            var font = Raylib.LoadFontEx(path, sizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount != codepoints.Length)
            {
                if (Raylib.IsFontValid(font))
                {
                    Raylib.UnloadFont(font);
                }

                for (var j = 0; j < i; j++)
                {
                    Raylib.UnloadFont(atlases[j]);
                }

                return null;
            }

            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            atlases[i] = font;
        }

        return new FontFace(atlases, owned: true);
    }

    /// <summary>raylib's built-in pixel font, for when no TTF is found.</summary>
    public static FontFace BuiltIn()
    {
        // Its glyphs carry no advance of their own; raylib sets them a pixel apart at its 10 px size.
        var font = Raylib.GetFontDefault();
        return new FontFace([font], owned: false, spacing: 1f);
    }

    /// <summary>The codepoint of each glyph index.</summary>
    public int CodepointAt(int index) => _atlases[0].Glyphs[index].Value;

    public float Advance(int glyphIndex, float fontSize) => _advances[glyphIndex] * fontSize;

    /// <summary>The largest atlas, whose glyph images also serve for painting text into images.</summary>
    public Font Largest => _atlases[^1];

    /// <summary>
    /// Draws a glyph with its line's top-left at <paramref name="lineTopLeft"/>, the line
    /// <paramref name="fontSize"/> units high, from the atlas that suits <paramref name="pixelSize"/>
    /// (the size it lands at on the screen).
    /// </summary>
    public void Draw(int glyphIndex, Vector2 lineTopLeft, float fontSize, float pixelSize, Color tint)
    {
        var font = Pick(pixelSize);
        var scale = fontSize / font.BaseSize;
        var padding = (float)font.GlyphPadding;
        var rec = font.Recs[glyphIndex];
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            return;
        }

        var glyph = font.Glyphs[glyphIndex];
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
        var destination = new Rectangle(
            lineTopLeft.X + ((glyph.OffsetX - padding) * scale),
            lineTopLeft.Y + ((glyph.OffsetY - padding) * scale),
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, destination, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }

        foreach (var font in _atlases)
        {
            Raylib.UnloadFont(font);
        }
    }

    private Font Pick(float fontSize)
    {
        for (var i = 0; i < _atlases.Length - 1; i++)
        {
            if (_atlases[i].BaseSize >= fontSize * 0.9f)
            {
                return _atlases[i];
            }
        }

        return _atlases[^1];
    }
}
