namespace Magmaze.Desktop.Rendering;

/// <summary>What one frame sent to the GPU, so a drawing regression shows as a number, not only as a lower frame rate.</summary>
internal sealed class RenderCounters
{
    public int DrawCalls { get; set; }

    public int Triangles { get; set; }

    /// <summary>Merged batches drawn (each one or more draw calls).</summary>
    public int Batches { get; set; }

    /// <summary>Batches and renderers left out because they lay wholly outside the camera's view.</summary>
    public int Culled { get; set; }

    public void Clear()
    {
        DrawCalls = 0;
        Triangles = 0;
        Batches = 0;
        Culled = 0;
    }
}
