using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Keeps the camera at its starting offset from the player, easing a fraction of the way each
/// frame. Framing a maze, it follows the player across the screen only as far as the maze's sides
/// let the view stay filled with maze (and a little further where a player at a side would be cut
/// off), and holds the depth still where the whole maze, start to goal, sits in the band between
/// the HUD's bars.
/// </summary>
public sealed class SmoothCameraFollow : Component
{
    [Wired] public Transform target = null!;
    public Vector3 offset;
    public float smoothSpeed = 0.1f;

    /// <summary>Frame the maze (below) instead of following the player everywhere.</summary>
    public bool frame_maze;

    /// <summary>The maze's floor from corner to corner, world x and z.</summary>
    public Vector2 maze_min;
    public Vector2 maze_max;

    /// <summary>
    /// While framing, the camera looks this far ahead of the player (toward -x, the way to the goal),
    /// kept between the two world x below, where the start rows and the goal rows show between the HUD's bars.
    /// </summary>
    public float look_ahead;
    public float focus_min_x;
    public float focus_max_x;

    /// <summary>How much of the view's width at the right is covered (the lava meter), in world units kept clear of the maze's side.</summary>
    public float right_cover;

    /// <summary>How far inside the view's sides, at their own depth, the player's centre stays (world units).</summary>
    public float player_margin;

    private Camera? eye;

    protected override void OnFirstFrame()
    {
        offset = Transform.Position - target.Position;
        eye = GetComponent<Camera>();
    }

    protected override void OnAfterFrame() => SmoothFollow();

    public void SmoothFollow()
    {
        Vector3 desired = (frame_maze ? Framed(target.Position) : target.Position) + offset;
        float t = Math.Clamp(smoothSpeed, 0f, 1f);
        Vector3 current = Transform.Position;
        Transform.Position = current + (desired - current) * t;
    }

    /// <summary>The point the camera looks at for a player standing here: across, as near the player as the maze's sides allow; in depth, a little ahead of them, within the framing's bounds.</summary>
    public Vector3 Framed(Vector3 player)
    {
        float half = HalfWidthSeen();
        float low = maze_min.Y + half;
        float high = maze_max.Y + right_cover - half;
        float z = low <= high ? Math.Clamp(player.Z, low, high) : (maze_min.Y + maze_max.Y + right_cover) / 2f;
        float x = Math.Clamp(player.X - look_ahead, focus_min_x, Math.Max(focus_min_x, focus_max_x));
        // The player stands nearer the camera than the point it looks at, where the view is
        // narrower: at a side column they would be cut by the window's edge. There the view goes
        // on past the maze's side as far as it takes to keep them in, by the margin.
        float length = offset.Length();
        if (player_margin > 0f && length > 0f)
        {
            float nearer = Vector3.Dot(new Vector3(player.X - x, 0f, 0f), offset) / length;
            float reach = half * (length - nearer) / length - player_margin;
            if (reach > right_cover)
                z = Math.Clamp(z, player.Z - reach + right_cover, player.Z + reach);
        }
        return new Vector3(x, player.Y, z);
    }

    // Half the width of floor the view takes in at the distance of the point it looks at.
    private float HalfWidthSeen()
    {
        float aspect = Input.ScreenHeight > 0 ? Input.ScreenWidth / (float)Input.ScreenHeight : 540f / 960f;
        float fov = (eye?.FieldOfView ?? 55f) * MathF.PI / 180f;
        return offset.Length() * MathF.Tan(fov / 2f) * aspect;
    }
}
