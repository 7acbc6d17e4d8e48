using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>The unit shapes at two levels of detail: round shapes small on screen are drawn with fewer sides.</summary>
internal sealed class ShapeSet
{
    public ShapeSet()
    {
        Full = ShapeGeometry.BuildAll(coarse: false);
        Coarse = ShapeGeometry.BuildAll(coarse: true);
    }

    public Geometry[] Full { get; }

    public Geometry[] Coarse { get; }

    public Geometry Get(PrimitiveShape shape, bool coarse) => (coarse ? Coarse : Full)[(int)shape];
}
