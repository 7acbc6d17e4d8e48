using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Traps;

/// <summary>
/// The dash fixture's bare floor with a maze root to put the game's own hazards under, and the
/// player made tough enough to count many hits.
/// </summary>
public sealed class HazardBench : IDisposable
{
    public HazardBench(float health = 100f)
    {
        Fixture = new DashFixture();
        Templates = MazeTemplates.Create();
        Maze = Runner.Scene.CreateObject("maze");
        Fixture.Stats.max_hp = health;
        Fixture.Stats.hp = health;
        Fixture.Stats.last_hp = health;
    }

    public DashFixture Fixture { get; }

    public GameRunner Runner => Fixture.Runner;

    public MazeTemplates Templates { get; }

    public SceneObject Maze { get; }

    public SceneObject Player => Fixture.Dash.Owner;

    public float Hp => Fixture.Stats.hp;

    /// <summary>Makes a template under the maze at a world point, unturned or turned.</summary>
    public SceneObject Place(Template template, Vector3 position, Quaternion? rotation = null)
        => Runner.Scene.Instantiate(template, position, rotation ?? Quaternion.Identity, Maze.Transform);

    /// <summary>A plain wall across the x axis (or along it, turned) from the game's template.</summary>
    public SceneObject Wall(Vector3 position, bool turned)
    {
        SceneObject wall = Place(Templates.Wall, position, turned ? EulerMath.FromEuler(0, 90, 0) : null);
        return wall;
    }

    /// <summary>Steps until the given game second since the start, and returns the seconds now.</summary>
    public double StepTo(double startSeconds, double seconds)
    {
        while (Runner.Engine.Time.Seconds - startSeconds < seconds - 1e-6)
            Runner.Step();
        return Runner.Engine.Time.Seconds - startSeconds;
    }

    public void Dispose() => Fixture.Dispose();
}
