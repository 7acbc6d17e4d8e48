using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>One directional light plus ambient, per pixel; emission blends toward the unlit colour so glows ignore the light.</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Stone close above the lava picks up its glow. The flowing surfaces have a program of their
    // own (FlowShader): here every fragment would pay for both.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float emission;
        uniform float lavaLevel;
        uniform vec3 eye;
        uniform float rim;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = baseColor.rgb * (vec3(ambient) + (1.0 - ambient) * facing * lightColor);
            float above = fragWorld.y - lavaLevel;
            float glow = clamp(1.0 - above / 1.2, 0.0, 1.0);
            lit += (baseColor.rgb + vec3(0.12)) * vec3(1.0, 0.42, 0.14) * glow * glow * 1.3;
        #ifdef RIM
            // A warm edge light where the surface turns away from the eye: the figure's outline.
            float edge = 1.0 - abs(dot(normalize(fragNormal), normalize(eye - fragWorld)));
            lit += vec3(1.0, 0.8, 0.55) * rim * edge * edge * edge;
        #endif
            finalColor = vec4(mix(lit, baseColor.rgb, clamp(emission, 0.0, 1.0)), baseColor.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int emissionLoc;
    private readonly int lavaLevelLoc;
    private readonly int eyeLoc;
    private readonly int rimLoc;
    private float lastEmission = float.NaN;
    private float lastRim = float.NaN;

    /// <summary>
    /// With an edge light (for figures) or without: a separate program, since a branch on it would
    /// cost every stone fragment as much as taking it.
    /// </summary>
    public unsafe LitShader(bool edgeLight)
    {
        string fragment = edgeLight ? FragmentSource.Replace("#version 330\n", "#version 330\n#define RIM\n", StringComparison.Ordinal) : FragmentSource;
        Shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        lavaLevelLoc = Raylib.GetShaderLocation(Shader, "lavaLevel");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        rimLoc = Raylib.GetShaderLocation(Shader, "rim");
        eyeLoc = Raylib.GetShaderLocation(Shader, "eye");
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

    public void SetEmission(float emission)
    {
        if (emission == lastEmission)
            return;
        lastEmission = emission;
        Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Float);
    }

    public void SetRim(float rim)
    {
        if (rim == lastRim)
            return;
        lastRim = rim;
        Raylib.SetShaderValue(Shader, rimLoc, rim, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
