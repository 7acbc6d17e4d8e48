using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// Flat-coloured widget panels drawn without reading a texture. raylib's own 2D program samples
/// its one white texel for every panel fragment and multiplies by it; the software rasteriser
/// pays that read over the whole area of the bars and dialogs, which is most of the widget pass.
/// The colour that reaches the screen is the same.
/// </summary>
internal sealed class PanelShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public PanelShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
    }

    public Shader Shader { get; }

    public bool Valid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        if (Valid)
            Raylib.UnloadShader(Shader);
    }
}
