using System.Numerics;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The project's lit surface shader: one directional light (the sun) with soft wrap-around shading,
/// a sky-to-ground ambient, up to four point lights, the material colour (given per vertex by the
/// batches) times its texture, and a faint rim so shapes read well against the bright, fog-free
/// background. It comes in two programs with the same lighting: <see cref="Textured"/>, and
/// <see cref="Plain"/> for batches without a texture, which works the whole colour out per vertex
/// and leaves each pixel nothing to do but take it (under software rendering every pixel's work is
/// what costs, and most of the studio has no texture).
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
    private const string Lighting = """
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
        // The light reaching the vertex, and the rim's share, from the vertex's normal.
        vec3 lightAt(vec3 position, vec3 n, out float rim)
        {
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
            rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            return light;
        }
        """;

    private const string TexturedVertex = "#version 330\n" + Lighting + """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragRim;
        void main()
        {
            fragColor = vertexColor;
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = lightAt(position, n, fragRim);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string TexturedFragment = """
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

    // The same sum as the textured program's with a white texture: a batch's colour is the same at
    // each corner of a triangle, so working it out per vertex gives the same picture.
    private const string PlainVertex = "#version 330\n" + Lighting + """
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float rim;
            vec3 light = lightAt(position, n, rim);
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(albedo.rgb * (light + rim) + rim * 0.3, albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Program textured = new(TexturedVertex, TexturedFragment);
    private readonly Program plain = new(PlainVertex, PlainFragment);

    /// <summary>The program for batches with a texture.</summary>
    public Shader Textured => textured.Shader;

    /// <summary>The program for batches without one: no texture is sampled.</summary>
    public Shader Plain => plain.Shader;

    /// <summary>Sets the frame's lights in both programs: the sun's travel direction and colour, the ambient, the eye, and the point lights.</summary>
    public void SetLights(SceneLights lights, Vector3 eye)
    {
        textured.SetLights(lights, eye);
        plain.SetLights(lights, eye);
    }

    public void Dispose()
    {
        textured.Dispose();
        plain.Dispose();
    }

    /// <summary>One compiled program and where its light uniforms are.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int sunDirection;
        private readonly int sunColor;
        private readonly int ambientColor;
        private readonly int viewPosition;
        private readonly int pointCount;
        private readonly int pointPositions;
        private readonly int pointColors;
        private readonly int pointRanges;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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

        public void SetLights(SceneLights lights, Vector3 eye)
        {
            Raylib.SetShaderValue(Shader, sunDirection, lights.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, lights.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientColor, lights.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
            var count = Math.Min(lights.PointCount, MaxPointLights);
            Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
            if (count == 0) return;
            // The array form with its count: the single-value form sets the first element only, which
            // left every lamp but the first dark.
            Raylib.SetShaderValueV(Shader, pointPositions, lights.PointPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointColors, lights.PointColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointRanges, lights.PointRanges, ShaderUniformDataType.Float, count);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
