using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// One directional light plus ambient; emission blends toward the unlit colour so glows ignore the
/// light. The light is worked out at the corners: the maze's faces are flat, so it is the same as
/// per pixel there, and the rasteriser shades each fragment with a few multiplies.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// What every lit vertex stage shares: the inputs, uniforms and outputs, and <c>handOn</c>, which
    /// lights a vertex placed at <c>position</c> with <c>modelNormal</c> (both in the model's space)
    /// and hands it to the fragment stage. A stage of its own (the turning pickups) adds its inputs
    /// and uniforms after this and calls <c>handOn</c> from its <c>main</c>.
    /// </summary>
    internal const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float emission;
        uniform float lavaLevel;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        #ifdef GLOW
        out float fragAbove;
        #endif
        #ifdef RIM
        out vec3 fragNormal;
        out vec3 fragWorld;
        #endif
        void handOn(vec3 position, vec3 modelNormal)
        {
            vec3 normal = normalize(vec3(matNormal * vec4(modelNormal, 0.0)));
            vec3 world = vec3(matModel * vec4(position, 1.0));
            float facing = max(dot(normal, -lightDirection), 0.0);
            fragLight = mix(vec3(ambient) + (1.0 - ambient) * facing * lightColor, vec3(1.0), clamp(emission, 0.0, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * colDiffuse;
        #ifdef GLOW
            fragAbove = world.y - lavaLevel;
        #endif
        #ifdef RIM
            fragNormal = normal;
            fragWorld = world;
        #endif
            gl_Position = mvp * vec4(position, 1.0);
        }

        """;

    private const string VertexSource = VertexCommon + """
        void main()
        {
            handOn(vertexPosition, vertexNormal);
        }
        """;

    // Stone close above the lava picks up its glow (glowTint is its colour, less the emission).
    // The flowing surfaces have a program of their own (FlowShader): here every fragment would pay
    // for both.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        #ifdef GLOW
        in float fragAbove;
        uniform vec3 glowTint;
        #endif
        #ifdef RIM
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec3 eye;
        uniform vec3 rimTint;
        #endif
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord) * fragColor;
            vec3 lit = baseColor.rgb * fragLight;
        #ifdef GLOW
            float glow = clamp(1.0 - fragAbove * (1.0 / GlowReach), 0.0, 1.0);
            lit += (baseColor.rgb + vec3(0.12)) * (glowTint * (glow * glow));
        #endif
        #ifdef RIM
            // A warm edge light where the surface turns away from the eye: the figure's outline.
            float edge = 1.0 - abs(dot(normalize(fragNormal), normalize(eye - fragWorld)));
            lit += rimTint * (edge * edge * edge);
        #endif
            finalColor = vec4(lit, baseColor.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int emissionLoc;
    private readonly int lavaLevelLoc;
    private readonly int eyeLoc;
    private readonly int glowTintLoc;
    private readonly int rimTintLoc;
    /// <summary>The lava's light on stone near it, and the figures' warm edge light.</summary>
    private static readonly Vector3 LavaGlow = new(1f, 0.42f, 0.14f);
    private static readonly Vector3 EdgeLight = new(1f, 0.8f, 0.55f);

    private float lastEmission = float.NaN;
    private float lastRim = float.NaN;

    /// <summary>
    /// With an edge light (for figures) or without, with the lava's glow on stone or without (for
    /// pieces wholly out of its reach): separate programs, since a branch on either would cost
    /// every fragment as much as taking it. A program that places its vertices another way (the
    /// turning pickups) brings its own vertex source, with the same outputs.
    /// </summary>
    public unsafe LitShader(bool edgeLight, bool lavaGlow = true, string? vertexSource = null)
    {
        Shader = Raylib.LoadShaderFromMemory(WithDefines(vertexSource ?? VertexSource, edgeLight, lavaGlow), WithDefines(FragmentSource, edgeLight, lavaGlow));
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        lavaLevelLoc = Raylib.GetShaderLocation(Shader, "lavaLevel");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        glowTintLoc = Raylib.GetShaderLocation(Shader, "glowTint");
        rimTintLoc = Raylib.GetShaderLocation(Shader, "rimTint");
        eyeLoc = Raylib.GetShaderLocation(Shader, "eye");
    }

    /// <summary>How far above the lava's surface stone picks up its glow, in world units.</summary>
    public const float GlowReach = 1.2f;

    private static string WithDefines(string source, bool edgeLight, bool lavaGlow)
    {
        string defines = (edgeLight ? "#define RIM\n" : "") + (lavaGlow ? FormattableString.Invariant($"#define GLOW\n#define GlowReach {GlowReach:0.0###}\n") : "");
        return source.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
    }

    public Shader Shader { get; }

    public bool Valid => Raylib.IsShaderValid(Shader);

    /// <summary>The light for this frame, in the mirrored drawing space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambientLevel)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambientLevel, ShaderUniformDataType.Float);
    }

    /// <summary>This frame's lava surface height (stone just above it glows) and the eye, in the mirrored drawing space.</summary>
    public void SetWorld(float lavaSurface, Vector3 eyeInDrawingSpace)
    {
        Raylib.SetShaderValue(Shader, lavaLevelLoc, lavaSurface, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, eyeLoc, eyeInDrawingSpace, ShaderUniformDataType.Vec3);
    }

    /// <summary>How much the surface glows by itself (0 to 1), and how strong its edge light is (the edge-lit program only).</summary>
    public void SetGlow(float emission, float rim = 0f)
    {
        if (emission == lastEmission && rim == lastRim)
            return;
        lastEmission = emission;
        lastRim = rim;
        float lit = 1f - Math.Clamp(emission, 0f, 1f);
        Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, glowTintLoc, LavaGlow * (lit * 1.3f), ShaderUniformDataType.Vec3);
        if (rimTintLoc >= 0)
            Raylib.SetShaderValue(Shader, rimTintLoc, EdgeLight * (rim * lit), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
