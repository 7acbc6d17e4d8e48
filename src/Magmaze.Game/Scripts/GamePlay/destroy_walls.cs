using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Sits on a teleporter and knocks out the first wall beside it, so the sealed start and goal
/// cells open into the maze: the start toward -x, the goal toward +x.
/// </summary>
public sealed class destroy_walls : Component
{
    private const float KeyReach = 5f;

    public int mask = LayerMask.Everything;
    /// <summary>The dust where a wall goes; the goal's pad opens its walls without it.</summary>
    public Template? particle;

    protected override void OnCreated()
    {
        if (particle != null)
            EffectPool.For(Scene).Stock(particle, 1);
    }

    protected override void OnFrame()
    {
        if (Input.GetActionDown(InputAction.Blast))
            ShootWalls();
    }

    /// <summary>Knocks out the first wall within five units on the pad's side.</summary>
    public void ShootWalls() => ShootWalls(KeyReach);

    /// <summary>
    /// The maze's opening shot reaches one cell only: when the carving already opened the pad,
    /// a longer shot would punch through another wall, in a small maze even the far border.
    /// </summary>
    internal void ShootWalls(float reach)
    {
        if (Tag == GameTags.Start && Physics.Raycast(Transform.Position, new Vector3(-1, 0, 0), reach, mask, out RaycastHit hit) && GameTags.IsWall(hit.Tag))
        {
            Log.Info(hit.Name);
            if (particle != null)
                EffectPool.For(Scene).Play(particle, hit.Transform.Position + new Vector3(0, 1, 0), EulerMath.FromEuler(-90, 0, 0));
            Destroy(hit.Object);
        }
        if (Tag == GameTags.End && Physics.Raycast(Transform.Position, new Vector3(1, 0, 0), reach, mask, out RaycastHit goalHit) && GameTags.IsWall(goalHit.Tag))
        {
            Log.Info(goalHit.Name);
            Destroy(goalHit.Object);
        }
    }
}
