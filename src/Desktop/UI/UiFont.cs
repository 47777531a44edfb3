using System.Numerics;
using Gunrail.Engine.Logging;
using Raylib_cs;

namespace Gunrail.Desktop.UI;

/// <summary>
/// The interface's text: a regular and a bold face of one sans-serif TTF, measured and drawn glyph
/// by glyph. Without a TTF it falls back to raylib's built-in font (and says so once); without a bold
/// face, bold text is drawn twice a pixel apart.
/// </summary>
public sealed class UiFont : IDisposable
{
    private static readonly int[] s_atlasSizes = [24, 40, 64, 112];

    private readonly FontFace _regular;
    private readonly FontFace? _bold;
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly int _fallbackGlyph;

    /// <summary>Loads the faces; needs the window (a GL context) to exist.</summary>
    public UiFont(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var codepoints = UiCodepoints.All;
        var regularPath = FontLocator.FindRegular();
        var regular = regularPath is null ? null : FontFace.Load(regularPath, s_atlasSizes, codepoints);
        if (regular is null)
        {
            log.Warning(regularPath is null
                ? "UI font: DejaVuSans.ttf was not found (install fonts-dejavu-core); using the built-in pixel font."
                : $"UI font: '{regularPath}' did not load; using the built-in pixel font.");
            regular = FontFace.BuiltIn();
            IsBuiltIn = true;
        }
        else if (FontLocator.FindBold() is { } boldPath)
        {
            _bold = FontFace.Load(boldPath, s_atlasSizes, codepoints);
        }

        _regular = regular;
        for (var i = 0; i < _regular.GlyphCount; i++)
        {
            _glyphIndex.TryAdd(_regular.CodepointAt(i), i);
        }

        _fallbackGlyph = _glyphIndex.GetValueOrDefault('?', 0);
        Path = regularPath;
    }

    /// <summary>The regular face's file, or null for the built-in font.</summary>
    public string? Path { get; }

    public bool IsBuiltIn { get; }

    public bool HasBoldFace => _bold is not null;

    /// <summary>Whether the atlases hold <paramref name="codepoint"/> (others draw as '?').</summary>
    public bool Covers(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        var index = GlyphIndex(codepoint);
        return bold && _bold is { } face ? face.Advance(index, fontSize) : _regular.Advance(index, fontSize);
    }

    /// <summary>A font whose glyph images can letter a CPU image (the bold face when there is one).</summary>
    public Font LetteringFont => (_bold ?? _regular).Largest;

    /// <summary>
    /// Draws one character with its line's top-left corner at <paramref name="lineTopLeft"/>, the line
    /// <paramref name="fontSize"/> units high; <paramref name="unitsPerPixel"/> says how large a screen
    /// pixel is in those units (to pick the atlas and to offset the second stroke of a faked bold).
    /// </summary>
    public void Draw(int codepoint, Vector2 lineTopLeft, float fontSize, bool bold, Color tint, float unitsPerPixel = 1f)
    {
        var index = GlyphIndex(codepoint);
        var pixelSize = fontSize / unitsPerPixel;
        if (!bold)
        {
            _regular.Draw(index, lineTopLeft, fontSize, pixelSize, tint);
        }
        else if (_bold is { } face)
        {
            face.Draw(index, lineTopLeft, fontSize, pixelSize, tint);
        }
        else
        {
            var offset = MathF.Max(1f, pixelSize / 28f) * unitsPerPixel;
            _regular.Draw(index, lineTopLeft, fontSize, pixelSize, tint);
            _regular.Draw(index, lineTopLeft + new Vector2(offset, 0f), fontSize, pixelSize, tint);
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold?.Dispose();
    }

    private int GlyphIndex(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallbackGlyph;
}
