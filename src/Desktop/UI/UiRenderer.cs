using System.Runtime.CompilerServices;
using Gunrail.Engine;
using Gunrail.Engine.Logging;
using Gunrail.Engine.UI;
using Gunrail.Game.Content.Sprites;
using Raylib_cs;
using EngineColor = Gunrail.Engine.Mathematics.Color;
using UiImage = Gunrail.Engine.UI.Image;

namespace Gunrail.Desktop.UI;

/// <summary>
/// Draws a world's interface with raylib: every enabled root canvas in draw order and, in each, every
/// visible image and label back to front, in screen pixels over whatever was drawn before, with a
/// highlighted button's plate washed lighter, a pressed one's drawn smaller, and the focus ring around
/// the button keyboard or gamepad navigation has selected. Made once
/// the window is open (it loads the font and paints the world's sprites); <see cref="Draw"/> is called
/// each frame between the begin and end of drawing, after the 3D pass.
/// </summary>
/// <remarks>
/// Steady frames allocate nothing: the lists are reused and a label is laid out again only when its
/// text, size, wrapping or width changes. Sprites registered after start-up are painted on first use.
/// </remarks>
public sealed partial class UiRenderer : IDisposable, ITextMeasure
{
    /// <summary>An inline sprite's height as a share of the line height.</summary>
    public const float InlineSpriteScale = 0.92f;

    /// <summary>Blank on each side of an inline sprite, as a share of the line height.</summary>
    public const float InlineSpriteGap = 0.04f;

    private readonly World _world;
    private readonly Log _log;
    private readonly UiFont _font;
    private readonly SpritePainter _painter;
    private readonly SpriteLibrary _library;
    private readonly Dictionary<Sprite, SpriteTexture> _textures = [];
    private readonly HashSet<string> _reportedSprites = new(StringComparer.Ordinal);
    private readonly HashSet<int> _reportedCodepoints = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _graphics = [];
    private readonly ConditionalWeakTable<Label, LabelLayout> _layouts = [];
    private bool _disposed;

    public UiRenderer(World world, Log log)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(log);
        _world = world;
        _log = log;
        _font = new UiFont(log);
        _painter = new SpritePainter(_font.LetteringFont);
        _library = SpriteLibrary.Of(world);
        PaintAll(_library.Sprites);
    }

    /// <summary>The loaded text font.</summary>
    public UiFont Font => _font;

    /// <summary>Draws the interface as it stands this frame. Call between the begin and end of drawing.</summary>
    public void Draw()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_world.GetService<UIEventSystem>() is not { } events)
        {
            return;
        }

        _canvases.Clear();
        events.GetCanvasesInDrawOrder(_canvases);
        for (var c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            DrawCanvas(canvas);

            // Over the button's own label and icons, under every canvas above it.
            if (FocusTarget(events, canvas) is { } focused)
            {
                DrawFocusRing(focused);
            }
        }

        _canvases.Clear();
    }

    /// <summary>
    /// Draws one canvas's visible images and labels, back to front, at the positions its layout gives
    /// (screen pixels, or a world-space canvas's face pixels). Call between the begin and end of drawing.
    /// </summary>
    public void DrawCanvas(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _graphics.Clear();
        canvas.GetGraphicsInDrawOrder(_graphics);
        for (var g = 0; g < _graphics.Count; g++)
        {
            var graphic = _graphics[g];
            if (!graphic.IsVisible)
            {
                continue;
            }

            if (graphic is UiImage image)
            {
                DrawImage(image);
            }
            else if (graphic is Label label)
            {
                DrawLabel(label);
            }
        }

        _graphics.Clear();
    }

    /// <summary>Frees the textures and font atlases; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture.Texture);
        }

        _textures.Clear();
        _font.Dispose();
    }

    float ITextMeasure.GlyphAdvance(int codepoint, float fontSize, bool bold)
    {
        // Only called when a label is laid out again, so the check costs nothing per frame. The
        // built-in font lacks many signs and has already been reported once.
        if (!_font.IsBuiltIn && !_font.Covers(codepoint) && codepoint > ' ' && _reportedCodepoints.Add(codepoint))
        {
            _log.Warning($"UI font: no glyph for U+{codepoint:X4}; it is drawn as '?'.");
        }

        return _font.Advance(codepoint, fontSize, bold);
    }

    float ITextMeasure.SpriteAdvance(int spriteIndex, float fontSize) =>
        _library.GetByIndex(spriteIndex) is { } sprite ? (InlineSpriteSize(fontSize) * sprite.Aspect) + (2f * InlineSpriteGap * fontSize) : 0f;

    private static float InlineSpriteSize(float fontSize) => fontSize * InlineSpriteScale;

    private static Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp(MathF.Round(color.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(color.A * 255f), 0f, 255f));

    /// <summary>The sprite's texture, painted now if it is new or its size changed.</summary>
    private SpriteTexture TextureFor(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture) && texture.Width == sprite.Width && texture.Height == sprite.Height)
        {
            return texture;
        }

        if (texture is not null)
        {
            Raylib.UnloadTexture(texture.Texture);
        }

        var recipe = SpriteRecipes.Find(sprite.Name);
        var image = _painter.Paint(recipe, sprite.Width, sprite.Height, out var painted);
        return Upload(sprite, recipe, image, painted);
    }

    /// <summary>
    /// Paints the sprites known at start-up side by side on worker threads (painting only touches CPU
    /// images, which raylib allows off the main thread), then loads them onto the GPU here.
    /// </summary>
    private void PaintAll(IReadOnlyList<Sprite> sprites)
    {
        var recipes = new SpriteRecipe?[sprites.Count];
        var images = new Raylib_cs.Image[sprites.Count];
        var painted = new bool[sprites.Count];
        for (var i = 0; i < sprites.Count; i++)
        {
            recipes[i] = SpriteRecipes.Find(sprites[i].Name);
        }

        Parallel.For(0, sprites.Count, i => images[i] = _painter.Paint(recipes[i], sprites[i].Width, sprites[i].Height, out painted[i]));
        for (var i = 0; i < sprites.Count; i++)
        {
            _ = Upload(sprites[i], recipes[i], images[i], painted[i]);
        }
    }

    private SpriteTexture Upload(Sprite sprite, SpriteRecipe? recipe, Raylib_cs.Image image, bool painted)
    {
        // A sprite registered in code without a recipe still shows, but never silently.
        if (!painted && _reportedSprites.Add(sprite.Name))
        {
            _log.Warning(recipe is null
                ? $"UI sprite '{sprite.Name}' has no recipe; it is drawn as a plain grey placeholder."
                : $"UI sprite '{sprite.Name}' asks for the picture {recipe.Picture}, which this host cannot paint; it is drawn as a plain grey placeholder.");
        }

        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        var texture = new SpriteTexture(gpu, sprite.Width, sprite.Height, recipe?.SliceBorder ?? 0f);
        _textures[sprite] = texture;
        return texture;
    }

    /// <summary>A label's layout and what it was made for.</summary>
    private sealed class LabelLayout
    {
        public TextLayout Layout { get; } = new();

        public int TextVersion { get; set; } = -1;

        public float FontSize { get; set; }

        public float Width { get; set; }

        public bool Wrap { get; set; }

        public bool Bold { get; set; }
    }
}
