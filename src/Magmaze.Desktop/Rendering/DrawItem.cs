using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>One thing to draw this frame: a merged batch, or a renderer on its own at its world placement.</summary>
internal struct DrawItem
{
    public StaticBatch? Batch;
    public MeshRenderer? Renderer;
    public Matrix4x4 World;

    /// <summary>Distance along the camera's view to the item's centre; opaque items go near to far, see-through ones far to near.</summary>
    public float Depth;
}
