/*
 * Compiles a vertex and fragment program on the graphics device and feeds it the lights of the
 * scene. The constructor builds the program and looks up its uniform locations once; SetLights
 * then writes through those locations. The vertex stage sums ambient, sun and point light at each
 * vertex, and the fragment stage only multiplies the interpolated result with the surface colour.
 * Uniform values stay in the program until written again, so SetLights has to run before the
 * meshes it should affect are drawn.
 */
using System.Numerics;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The project's lit surface shader: one directional light (the sun) with soft wrap-around shading,
/// a sky-to-ground ambient, up to four point lights, the material colour (given per vertex by the
/// batches) times its texture, and a
/// faint rim so shapes read well against the bright, fog-free background.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// The vertex source repeats this number as the literal size of its three point arrays. Change
    /// them together, because its loop runs up to pointCount and would index past smaller arrays.
    /// </summary>
    public const int MaxPointLights = 4;

    // Light is worked out per vertex: under software rendering the per-pixel work is what costs, and
    // the game's rounded shapes are finely enough divided for smooth shading.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragRim;
        void main()
        {
            fragColor = vertexColor;
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float wrap = 0.4;
            float sun = max((dot(n, -sunDirection) + wrap) / (1.0 + wrap), 0.0);
            vec3 light = ambientColor * mix(0.75, 1.15, n.y * 0.5 + 0.5) + sunColor * sun;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i] - position;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / max(pointRanges[i], 0.001), 0.0, 1.0);
                light += pointColors[i] * fade * fade * max(dot(n, toLight / max(distance, 0.0001)), 0.0);
            }
            vec3 toEye = normalize(viewPosition - position);
            fragRim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            fragLight = light;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light scales only the colour, so alpha is texture times tint times vertex alpha. The rim is
    /// at most 0.12, and the separate 0.3 share adds up to 0.036 even to a black surface.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragRim;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(albedo.rgb * (fragLight + fragRim) + fragRim * 0.3, albedo.a);
        }
        """;

    /// <summary>
    /// Locations are found by name, so each string in the constructor must match a uniform in the
    /// vertex source exactly.
    /// </summary>
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int pointCount;
    private readonly int pointPositions;
    private readonly int pointColors;
    private readonly int pointRanges;

    /// <summary>
    /// Needs an open graphics device, since the program is compiled here.
    /// </summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile on this graphics device.");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        pointRanges = Raylib.GetShaderLocation(Shader, "pointRanges");
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's lights: the sun's travel direction and colour, the ambient, the eye, and the point lights.</summary>
    public void SetLights(SceneLights lights, Vector3 eye)
    {
        // Must have unit length, as the shader negates it but does not normalize it. With the 0.4
        // wrap, a face square to the sun gets 1, one side-on gets 0.4 / 1.4, about 0.29, and light
        // ends at a dot product of -0.4.
        Raylib.SetShaderValue(Shader, sunDirection, lights.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, lights.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, lights.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        // With six lights only the first four in the arrays count, so their order decides which
        // are shown.
        var count = Math.Min(lights.PointCount, MaxPointLights);
        // Written even when zero, which switches off the lights of an earlier call; the old array
        // values then go unread.
        Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValue(Shader, pointPositions, lights.PointPositions.AsSpan(0, count), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, pointColors, lights.PointColors.AsSpan(0, count), ShaderUniformDataType.Vec3);
        // Brightness falls as (1 - distance / range) squared: at distance 5 with range 10 a
        // quarter is left, and nothing from 10 onwards.
        Raylib.SetShaderValue(Shader, pointRanges, lights.PointRanges.AsSpan(0, count), ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Copies of the Shader value held by materials refer to the same device program, so nothing
    /// may draw with them afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
