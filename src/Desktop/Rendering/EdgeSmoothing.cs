using System.Numerics;
using Raylib_cs;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as a pass over the finished 3D picture: the scene is drawn into a texture of the
/// window's size, then copied to the frame's target through a shader that finds edges by their
/// change in brightness and blends along them. Unlike the window's multisampling it shows in every
/// target, the screenshot's texture included, and it costs a software renderer one extra full-screen
/// draw instead of four samples for every pixel of every shape. The interface is drawn after it, so
/// text stays sharp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // Brightness steps below these are texture, not edges: leave them alone.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const float EdgeThreshold = 1.0 / 8.0;
        const float EdgeThresholdMin = 1.0 / 24.0;
        const float ReduceMultiplier = 1.0 / 8.0;
        const float ReduceMinimum = 1.0 / 128.0;
        const float SpanMaximum = 8.0;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // The five taps that decide whether this is an edge read whole texels (a software renderer
        // pays four reads for every filtered one); only edges, a few pixels in a hundred, blend.
        vec3 at(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(uv * vec2(last + 1));
            vec3 middle = at(p, last);
            vec3 nw = at(p + ivec2(-1, -1), last);
            vec3 ne = at(p + ivec2(1, -1), last);
            vec3 sw = at(p + ivec2(-1, 1), last);
            vec3 se = at(p + ivec2(1, 1), last);
            float lm = luma(middle);
            float lnw = luma(nw);
            float lne = luma(ne);
            float lsw = luma(sw);
            float lse = luma(se);
            float lowest = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float highest = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (highest - lowest < max(EdgeThresholdMin, highest * EdgeThreshold))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }

            // Across the brightness gradient is along the edge: blend that way.
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.25 * ReduceMultiplier, ReduceMinimum);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + reduce);
            along = clamp(along * scale, vec2(-SpanMaximum), vec2(SpanMaximum)) * texel;

            // Two filtered taps a third of the way each side along the edge; a second, wider pair
            // would smooth a little more at twice the cost, which every pixel pays on a software renderer.
            vec3 blend = 0.5 * (texture(texture0, uv - along * (1.0 / 6.0)).rgb + texture(texture0, uv + along * (1.0 / 6.0)).rgb);
            finalColor = vec4(blend, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _scene;
    private bool _hasScene;
    private bool _disposed;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader);
        _texel = IsValid ? Raylib.GetShaderLocation(_shader, "texel") : -1;
    }

    /// <summary>False when the driver refused the shader (the reason is in the log): the scene is then drawn without it.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Binds the scene texture for a <paramref name="width"/> × <paramref name="height"/> picture,
    /// making it again when the size changed; draw the 3D scene, then call <see cref="End"/>.
    /// </summary>
    public void Begin(int width, int height)
    {
        if (!_hasScene || _scene.Texture.Width != width || _scene.Texture.Height != height)
        {
            if (_hasScene)
            {
                Raylib.UnloadRenderTexture(_scene);
            }

            _scene = Raylib.LoadRenderTexture(width, height);
            // The blend samples between texels.
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            _hasScene = true;
        }

        Raylib.BeginTextureMode(_scene);
    }

    /// <summary>Unbinds the scene texture; the window is bound again, or <paramref name="target"/> when given.</summary>
    public void End(RenderTexture2D? target)
    {
        Raylib.EndTextureMode();
        if (target is { } texture)
        {
            Raylib.BeginTextureMode(texture);
        }
    }

    /// <summary>Draws the scene texture over the whole bound target through the smoothing shader.</summary>
    public void Draw()
    {
        var width = _scene.Texture.Width;
        var height = _scene.Texture.Height;
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // It covers the whole target: blending would only make the renderer read back every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // Textures drawn into are upside down.
        Raylib.DrawTextureRec(_scene.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_hasScene)
        {
            Raylib.UnloadRenderTexture(_scene);
        }

        if (IsValid)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
