using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>One directional light plus ambient, per pixel; emission blends toward the unlit colour so lava glows.</summary>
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

    // A flowing surface (flow > 0) reads its picture at the world's x and z, twice, drifting
    // across itself: dark crust where both layers are low, bright cracks along the lines where they are equal. Stone close
    // above the lava picks up its glow; the far sea fades into the smoke (nothing else stands far
    // enough from the play camera to need it, and the fade costs every fragment that works it out).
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
        uniform float flow;
        uniform float time;
        uniform float lavaLevel;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float rim;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor;
            if (flow > 0.0)
            {
                vec2 uv = fragWorld.xz * 0.075;
                float t = time * flow;
                float a = texture(texture0, uv + vec2(0.013, 0.008) * t).r;
                float b = texture(texture0, uv * 1.6 + vec2(-0.010, 0.015) * t).g;
                vec3 crust = colDiffuse.rgb * vec3(0.34, 0.2, 0.18);
                vec3 molten = mix(crust, colDiffuse.rgb, smoothstep(0.38, 0.72, (a + b) * 0.5));
                // Only the sea reaches far enough to fade: the smoke is worked out for it alone.
                float far = clamp((length(fragWorld - eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                // Where a crack is thinner than a pixel (far off, or seen edge on) it fades instead of flickering.
                float spread = fwidth(a - b);
                float crack = (1.0 - smoothstep(0.0, 0.06 + spread, abs(a - b))) * clamp(1.0 - spread * 10.0, 0.0, 1.0) * (1.0 - far);
                baseColor = vec4(mix(molten, vec3(1.0, 0.84, 0.42), crack * 0.9), 1.0);
                baseColor.rgb = mix(baseColor.rgb, fogColor, far * far);
            }
            else
            {
                baseColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            }
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = baseColor.rgb * (vec3(ambient) + (1.0 - ambient) * facing * lightColor);
            float above = fragWorld.y - lavaLevel;
            float glow = clamp(1.0 - above / 1.2, 0.0, 1.0);
            lit += (baseColor.rgb + vec3(0.12)) * vec3(1.0, 0.42, 0.14) * glow * glow * 1.3;
            if (rim > 0.0)
            {
                // A warm edge light where the surface turns away from the eye: the figure's outline.
                float edge = 1.0 - abs(dot(normalize(fragNormal), normalize(eye - fragWorld)));
                lit += vec3(1.0, 0.8, 0.55) * rim * edge * edge * edge;
            }
            finalColor = vec4(mix(lit, baseColor.rgb, clamp(emission, 0.0, 1.0)), baseColor.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int emissionLoc;
    private readonly int flowLoc;
    private readonly int timeLoc;
    private readonly int lavaLevelLoc;
    private readonly int eyeLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int rimLoc;
    private float lastEmission = float.NaN;
    private float lastRim = float.NaN;
    private float lastFlow = float.NaN;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        flowLoc = Raylib.GetShaderLocation(Shader, "flow");
        timeLoc = Raylib.GetShaderLocation(Shader, "time");
        lavaLevelLoc = Raylib.GetShaderLocation(Shader, "lavaLevel");
        eyeLoc = Raylib.GetShaderLocation(Shader, "eye");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        rimLoc = Raylib.GetShaderLocation(Shader, "rim");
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

    /// <summary>This frame's world: the time the lava flows by, its surface's height, the eye and the smoke distance fades into.</summary>
    public void SetWorld(float timeSeconds, float lavaSurface, Vector3 eyeInDrawingSpace, Vector3 fog, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, timeLoc, timeSeconds, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, lavaLevelLoc, lavaSurface, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, eyeLoc, eyeInDrawingSpace, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, new Vector2(fogStart, Math.Max(fogEnd, fogStart + 0.01f)), ShaderUniformDataType.Vec2);
    }

    public void SetFlow(float flow)
    {
        if (flow == lastFlow)
            return;
        lastFlow = flow;
        Raylib.SetShaderValue(Shader, flowLoc, flow, ShaderUniformDataType.Float);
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
