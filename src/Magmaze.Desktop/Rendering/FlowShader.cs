using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// The flowing surfaces (the lava sea), in a program of their own: the software rasteriser runs
/// both sides of a branch for every fragment, so in the lit shader the sea's two picture reads and
/// its smoke cost every stone fragment too, and the stone's lighting every lava fragment. A flowing
/// surface shines by itself: it is not lit.
/// </summary>
internal sealed class FlowShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The picture is read at the world's x and z, twice, drifting across itself: dark crust where
    // both layers are low, orange flows where both are high, bright cracks along the lines where
    // they are equal; far off the sea fades into the smoke.
    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float flow;
        uniform float time;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragWorld.xz * 0.075;
            float t = time * flow;
            float a = texture(texture0, uv + vec2(0.013, 0.008) * t).r;
            float b = texture(texture0, uv * 1.6 + vec2(-0.010, 0.015) * t).g;
            vec3 crust = colDiffuse.rgb * vec3(0.34, 0.2, 0.18);
            vec3 molten = mix(crust, colDiffuse.rgb, smoothstep(0.38, 0.72, (a + b) * 0.5));
            float far = clamp((length(fragWorld - eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            // Where a crack is thinner than a pixel (far off, or seen edge on) it fades instead of flickering.
            float spread = fwidth(a - b);
            float crack = (1.0 - smoothstep(0.0, 0.06 + spread, abs(a - b))) * clamp(1.0 - spread * 10.0, 0.0, 1.0) * (1.0 - far);
            vec3 color = mix(molten, vec3(1.0, 0.84, 0.42), crack * 0.9);
            finalColor = vec4(mix(color, fogColor, far * far), 1.0);
        }
        """;

    private readonly int flowLoc;
    private readonly int timeLoc;
    private readonly int eyeLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private float lastFlow = float.NaN;

    public unsafe FlowShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        flowLoc = Raylib.GetShaderLocation(Shader, "flow");
        timeLoc = Raylib.GetShaderLocation(Shader, "time");
        eyeLoc = Raylib.GetShaderLocation(Shader, "eye");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    public bool Valid => Raylib.IsShaderValid(Shader);

    /// <summary>This frame's world: the time the surface flows by, the eye and the smoke distance fades into.</summary>
    public void SetWorld(float timeSeconds, Vector3 eyeInDrawingSpace, Vector3 fog, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, timeLoc, timeSeconds, ShaderUniformDataType.Float);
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

    public void Dispose() => Raylib.UnloadShader(Shader);
}
