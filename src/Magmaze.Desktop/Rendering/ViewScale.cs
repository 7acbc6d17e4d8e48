using System.Numerics;
using Magmaze.Engine.Physics;

namespace Magmaze.Desktop.Rendering;

/// <summary>Where the camera stands and how many pixels a world unit covers at a given distance: for sorting and for picking the level of detail.</summary>
internal readonly struct ViewScale
{
    /// <summary>Round shapes narrower than this on screen use the coarse shapes.</summary>
    public const float CoarseBelowPixels = 64f;

    public ViewScale(Vector3 eye, Vector3 forward, float pixelsPerUnitAtUnitDistance)
    {
        Eye = eye;
        Forward = forward;
        PixelsPerUnitAtUnitDistance = pixelsPerUnitAtUnitDistance;
    }

    public Vector3 Eye { get; }

    public Vector3 Forward { get; }

    public float PixelsPerUnitAtUnitDistance { get; }

    /// <summary>Distance along the view to the box's centre.</summary>
    public float CentreDepth(in Aabb box) => Vector3.Dot(box.Center - Eye, Forward);

    /// <summary>Distance along the view to the box's nearest corner: tall walls come before the floor beside them.</summary>
    public float NearDepth(in Aabb box)
    {
        Vector3 half = (box.Max - box.Min) * 0.5f;
        Vector3 f = Forward;
        return CentreDepth(box) - (MathF.Abs(f.X) * half.X + MathF.Abs(f.Y) * half.Y + MathF.Abs(f.Z) * half.Z);
    }

    public bool IsSmallOnScreen(in Aabb box)
    {
        Vector3 size = box.Max - box.Min;
        float widest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float depth = MathF.Max(CentreDepth(box), 0.05f);
        return widest * PixelsPerUnitAtUnitDistance / depth < CoarseBelowPixels;
    }
}
