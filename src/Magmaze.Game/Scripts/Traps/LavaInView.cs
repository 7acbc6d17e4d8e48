using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// Keeps the four sheets of the sea around the platform off the part of it the platform hides.
/// Seen from the eye, the platform's top hides a band of the sea all round it, wider the deeper the
/// lava lies under it: the top's outline cast from the eye down onto the surface. The sheets stop
/// at that outline (less a little for safety), so the rasteriser never visits the sea's hidden
/// blocks. When there is no eye above the top, or the lava nears the top, they keep the hole they
/// were built with. It stands on an object of its own made after the camera's, so each frame it
/// runs after the camera has followed the player and sees the eye the frame is drawn from.
/// </summary>
public sealed class LavaInView : Component
{
    /// <summary>How much of the hidden band is still covered, in world units on the surface.</summary>
    public const float Safety = 0.1f;

    /// <summary>How far under the platform's top the surface must be for the band to be trimmed.</summary>
    public const float TopClearance = 0.1f;

    /// <summary>The sea's surface, whose height the sheets lie at.</summary>
    [Wired] public Transform surface = null!;
    [Wired] public SceneObject west = null!;
    [Wired] public SceneObject east = null!;
    [Wired] public SceneObject south = null!;
    [Wired] public SceneObject north = null!;

    /// <summary>The platform's outline in x and z (min x, min z, max x, max z) and its top's height.</summary>
    public Vector4 platform;
    public float platformTop;

    /// <summary>The hole the sheets were built around (min x, min z, max x, max z), kept when nothing better is known.</summary>
    public Vector4 hole;

    /// <summary>How far the sheets reach from the origin, and how far the short ones overlap the long ones.</summary>
    public float reach;
    public float tuck;

    private Vector4 shown = new(float.NaN);

    protected override void OnFirstFrame() => Refresh();

    protected override void OnAfterFrame() => Refresh();

    private void Refresh()
    {
        Vector4 edges = HiddenEdges(Scene.MainCamera?.Transform.Position, surface.Position.Y);
        if (edges == shown)
            return;
        shown = edges;
        float minX = edges.X, minZ = edges.Y, maxX = edges.Z, maxZ = edges.W;
        Place(west, -reach, minX, -reach, reach);
        Place(east, maxX, reach, -reach, reach);
        // The short sheets overlap the long ones a little: edges that only meet can crack apart on screen.
        Place(south, minX - tuck, maxX + tuck, -reach, minZ);
        Place(north, minX - tuck, maxX + tuck, maxZ, reach);
    }

    /// <summary>
    /// The rectangle of the surface nothing can see from this eye (min x, min z, max x, max z): the
    /// platform's top outline cast from the eye onto the surface, shrunk by the safety margin;
    /// the built hole when there is no eye above the top or the surface is near the top.
    /// </summary>
    public Vector4 HiddenEdges(Vector3? eye, float surface)
    {
        if (eye is not Vector3 e || e.Y <= platformTop + TopClearance || surface > platformTop - TopClearance)
            return hole;
        // A point of the top at (x, z) hides the surface at eye + (point - eye) * k.
        float k = (e.Y - surface) / (e.Y - platformTop);
        var cast = new Vector4(
            e.X + (platform.X - e.X) * k + Safety,
            e.Z + (platform.Y - e.Z) * k + Safety,
            e.X + (platform.Z - e.X) * k - Safety,
            e.Z + (platform.W - e.Z) * k - Safety);
        if (!float.IsFinite(cast.X + cast.Y + cast.Z + cast.W) || cast.X >= cast.Z || cast.Y >= cast.W)
            return hole;
        return cast;
    }

    private static void Place(SceneObject sheet, float minX, float maxX, float minZ, float maxZ)
    {
        Transform t = sheet.Transform;
        t.LocalPosition = new Vector3((minX + maxX) / 2f, t.LocalPosition.Y, (minZ + maxZ) / 2f);
        t.LocalScale = new Vector3(MathF.Max(maxX - minX, 0f), 1f, MathF.Max(maxZ - minZ, 0f));
    }
}
