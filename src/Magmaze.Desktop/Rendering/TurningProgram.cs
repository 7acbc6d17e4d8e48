using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// The lit, edge-lit program with a vertex stage that bobs and turns each vertex about its piece's
/// centre (<see cref="TurningBatch"/>): the game time comes in as two wave angles, each vertex adds
/// its piece's phase, and position and normal turn together, so the face still flashes as it
/// meets the lamp. Everything else (light, lava glow, edge light) is the figures' program.
/// </summary>
internal sealed class TurningProgram : IDisposable
{
    private const string VertexSource = LitShader.VertexCommon + """
        in vec4 vertexTangent;
        uniform vec3 turnAxis;
        uniform vec3 bobLift;
        uniform vec3 waves;
        vec3 turned(vec3 v, float c, float s)
        {
            return v * c + cross(turnAxis, v) * s + turnAxis * (dot(turnAxis, v) * (1.0 - c));
        }
        void main()
        {
            // vertexTangent: the piece's centre at rest and its phase; waves: the bob's and the
            // turn's angle now, and whether the pieces turn at all.
            float phase = vertexTangent.w * 6.2831853;
            float angle = (waves.y + phase) * waves.z;
            float c = cos(angle);
            float s = sin(angle);
            vec3 placed = vertexTangent.xyz + bobLift * sin(waves.x + phase) + turned(vertexPosition, c, s);
            handOn(placed, turned(vertexNormal, c, s));
        }
        """;

    private readonly int turnAxisLoc;
    private readonly int bobLiftLoc;
    private readonly int wavesLoc;
    private Vector3 lastAxis = new(float.NaN);
    private Vector3 lastLift = new(float.NaN);
    private Vector3 lastWaves = new(float.NaN);

    public TurningProgram()
    {
        Lit = new LitShader(edgeLight: true, vertexSource: VertexSource);
        turnAxisLoc = Raylib.GetShaderLocation(Lit.Shader, "turnAxis");
        bobLiftLoc = Raylib.GetShaderLocation(Lit.Shader, "bobLift");
        wavesLoc = Raylib.GetShaderLocation(Lit.Shader, "waves");
    }

    /// <summary>The light, glow and edge light, set as for the figures' program.</summary>
    public LitShader Lit { get; }

    public bool Valid => Lit.Valid && turnAxisLoc >= 0 && wavesLoc >= 0;

    /// <summary>One batch's motion at this game time (in the game's own space: the draw's model matrix mirrors it like the rest).</summary>
    public void SetMotion(TurningBatch batch, double seconds)
    {
        Set(turnAxisLoc, batch.Key.Axis, ref lastAxis);
        Set(bobLiftLoc, batch.Key.Lift, ref lastLift);
        Set(wavesLoc, batch.Waves(seconds), ref lastWaves);
    }

    private void Set(int location, Vector3 value, ref Vector3 last)
    {
        if (value == last || location < 0)
            return;
        last = value;
        Raylib.SetShaderValue(Lit.Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Lit.Dispose();
}
