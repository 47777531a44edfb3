/*
 * Compiles the GLSL program for instanced meshes and keeps the handles needed to feed it. The
 * constructor builds the program, points raylib's instance-matrix slot at it and looks up the
 * uniform locations; if the program is refused it stops early, so IsValid has to be checked before
 * the setters are used. For each view SetScene comes before the draws and SetEmission before each
 * batch, since uniforms keep their last value between draws.
 */
using System.Numerics;
using Raylib_cs;

namespace Gunrail.Desktop.Rendering;

/// <summary>
/// The instanced lit shader: a directional sun with a sky-tinted ambient, emission, and exponential
/// squared fog toward the fog colour. Each instance's matrix carries its colour in the spare fourth
/// row (rgb) and corner (alpha), which the vertex shader reads and restores, so one draw call colours
/// many objects differently.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// GLSL indexes a matrix by column, then row, so model[0][3] to model[3][3] are the fourth row,
    /// which must be 0, 0, 0, 1 again before a position is transformed. For a scale of (1, 0.5, 1)
    /// the cofactor matrix is diag(0.5, 1, 0.5), so a normal (1, 1, 0) becomes (0.5, 1, 0), leaning
    /// toward the flattened axis.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose up to scale (so scaled-flat rocks still light the right way), as the
            // cofactor matrix: three cross products instead of an inverse per vertex, which a software
            // renderer pays for on its one vertex thread. The fragment shader normalises; a mirrored
            // matrix would flip it, hence the determinant's sign.
            mat3 m = mat3(model);
            vec3 c0 = cross(m[1], m[2]);
            mat3 cofactor = mat3(c0, cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = sign(dot(m[0], c0)) * (cofactor * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// sunDirection points the way the light travels, hence the minus, and must be unit length
    /// because only the normal is normalised here. Back faces flip their normal so they are lit
    /// from their own side. Fog covers emission too but leaves alpha alone: at density 0.01 and 100
    /// units k is 1 and about 37 % of the lit colour remains, while density 0 leaves it untouched.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            float sun = max(dot(normal, -sunDirection), 0.0);
            // A little more light from the sky above than from the ground below.
            float sky = 1.0 + 0.2 * normal.y;
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (ambient * sky + sunColor * sun) + emission;
            float k = fogDensity * length(viewPosition - fragPosition);
            float visibility = clamp(exp(-k * k), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, lit, visibility), base.a);
        }
        """;

    private readonly int _emission;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _viewPosition;
    private bool _disposed;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader);
        if (!IsValid)
        {
            return;
        }

        // Shader returns a copy of the struct, but Locs points to native memory the copies share,
        // so this write also reaches a copy held by a material.
        unsafe
        {
            // raylib binds the matrix of a mesh's instances through the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        // These names must match the uniforms in FragmentSource exactly; an unknown one yields -1,
        // not an exception.
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader (the reason is in the log).</summary>
    public bool IsValid { get; }

    /// <summary>The scene's light and fog, in raylib's frame.</summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogDensity, Vector3 viewPosition)
    {
        Set(_sunDirection, sunDirection);
        Set(_sunColor, sunColor);
        Set(_ambient, ambient);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Set(_viewPosition, viewPosition);
    }

    public void SetEmission(Vector3 emission) => Set(_emission, emission);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // This class owns the program, so a material using it must be given another shader before
        // that material is unloaded.
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
