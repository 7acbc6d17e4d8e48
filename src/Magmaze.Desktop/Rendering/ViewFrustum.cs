using System.Numerics;
using Magmaze.Engine.Physics;

namespace Magmaze.Desktop.Rendering;

/// <summary>The six planes of the camera's view in the game's own (unmirrored) world space; boxes wholly outside one are not drawn.</summary>
internal struct ViewFrustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>From the matrix taking world points to clip space (row vectors, depth 0 to 1, as System.Numerics builds them).</summary>
    public static ViewFrustum FromViewProjection(in Matrix4x4 m)
    {
        var f = new ViewFrustum
        {
            left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            near = Make(m.M13, m.M23, m.M33, m.M43),
            far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        };
        return f;
    }

    private static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));

    public readonly bool Intersects(in Aabb box)
        => Inside(left, box) && Inside(right, box) && Inside(bottom, box)
           && Inside(top, box) && Inside(near, box) && Inside(far, box);

    /// <summary>False only when the box's corner furthest along the plane's normal is still behind it.</summary>
    private static bool Inside(in Plane p, in Aabb box)
    {
        float x = p.Normal.X >= 0 ? box.Max.X : box.Min.X;
        float y = p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y;
        float z = p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z;
        return p.Normal.X * x + p.Normal.Y * y + p.Normal.Z * z + p.D >= 0;
    }
}
