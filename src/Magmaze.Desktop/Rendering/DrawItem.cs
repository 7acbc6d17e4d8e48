using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>One thing to draw this frame: a merged batch, this frame's merge of moving pieces, a batch of turning pieces, or a renderer on its own at its world placement.</summary>
internal struct DrawItem
{
    public StaticBatch? Batch;
    public MovingBatch? Moving;
    public TurningBatch? Turning;
    public MeshRenderer? Renderer;
    public Matrix4x4 World;

    /// <summary>A round shape small enough on screen to be drawn with fewer sides.</summary>
    public bool Coarse;

    /// <summary>Distance along the camera's view: to the nearest corner for solid items (near to far), to the centre for see-through ones (far to near).</summary>
    public float Depth;
}
