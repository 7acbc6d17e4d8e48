/*
 * Checks the banana thrower's look with and without its model file. With the normal content folder
 * the figure starts as a sphere and turns into the loaded model within 30 frames. With an empty
 * folder it stays a sphere, and a log entry has to name the package that could not be loaded.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Enemies;

public class MonkeyFigureTests
{
    [Fact]
    public void TheBananaThrowerWearsTheMonkeyModelFromTheContentFolderOnceItHasLoaded()
    {
        using var runner = new GameRunner();
        runner.Load(1, _ => { });
        MazeTemplates templates = MazeTemplates.Create();
        SceneObject thrower = runner.Scene.Instantiate(templates.BananaThrower, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        MeshRenderer figure = runner.Scene.FindByName("figure")!.GetComponent<MeshRenderer>()!;
        // Checked before any frame has run, so the later change to a model must come from the
        // load.
        Assert.Equal(PrimitiveShape.Sphere, figure.Shape);

        Assert.True(runner.StepUntil(() => figure.Shape == PrimitiveShape.Model, 30), "the monkey's model never arrived");
        Assert.NotNull(figure.Mesh);
        // Wrapped in the figure palette, at the model's own size.
        Assert.Same(MazeTextures.FigurePalette, figure.Material.MainTexture);
        // Any scaling that shaped the sphere must not carry over, or the model would be drawn at
        // the wrong size.
        Assert.Equal(Vector3.One, figure.Transform.LocalScale);
        Assert.True(thrower.ActiveSelf);
        runner.AssertNoErrors();
    }

    [Fact]
    public void WithoutTheModelTheMonkeyStaysABrownBallAndTheLogSaysWhy()
    {
        string empty = Path.Combine(Path.GetTempPath(), "magmaze-no-figures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            // Declared inside the try, so the runner is disposed before the finally block deletes
            // the folder it reads from.
            using var runner = new GameRunner(contentDir: empty);
            runner.Load(1, _ => { });
            MazeTemplates templates = MazeTemplates.Create();
            runner.Scene.Instantiate(templates.BananaThrower, new Vector3(0, 0.3f, 0), Quaternion.Identity);
            MeshRenderer figure = runner.Scene.FindByName("figure")!.GetComponent<MeshRenderer>()!;
            runner.Step(10);
            Assert.Equal(PrimitiveShape.Sphere, figure.Shape);
            Assert.Contains(runner.Memory.Entries, e => e.Message.Contains("/Objects/monkey", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }
}
