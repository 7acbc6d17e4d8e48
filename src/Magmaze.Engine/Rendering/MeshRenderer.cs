namespace Magmaze.Engine.Rendering;

/// <summary>
/// Draws a shape or a model at the object's placement with a material. Static renderers (walls,
/// posts, floor) never move after being built, so the host may merge them into a few meshes.
/// </summary>
public sealed class MeshRenderer : Component
{
    private bool isStatic;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Material Material { get; set; } = new(Color.White);

    /// <summary>For <see cref="PrimitiveShape.Model"/>: the triangles to draw.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>A bob and turn on the spot the host draws without moving the transform; none for a piece drawn where it stands.</summary>
    public InPlaceMotion? InPlace { get; set; }

    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
                return;
            if (Live)
            {
                Owner.StaticRenderers += value ? 1 : -1;
                Scene.StaticGeometryVersion++;
            }
            isStatic = value;
        }
    }

    protected override void OnEnabled()
    {
        Scene.Renderers.Add(this);
        if (isStatic)
        {
            Owner.StaticRenderers++;
            Scene.StaticGeometryVersion++;
        }
    }

    protected override void OnDisabled()
    {
        Scene.Renderers.Remove(this);
        if (isStatic)
        {
            Owner.StaticRenderers--;
            Scene.StaticGeometryVersion++;
        }
    }
}
