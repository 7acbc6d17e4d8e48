namespace Magmaze.Engine.Rendering;

/// <summary>Unit-sized shapes centred on the object: a 1x1x1 box, a sphere of diameter 1, a cylinder 1 high, a 1x1 plane facing up, a cone, a flat disc of diameter 1 facing up.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Cone,
    Disc,
    Model,
}
