/*
 * Checks that the package list in MazeTemplates covers what the maze pieces wear, and that
 * SpawnMaze reads those packages early. Worn gathers package names from made objects for
 * comparison with the list. The other tests run a spawner first, then make a trap wall and find
 * its disc through All, to see whether it wears its model at once or, with the file gone, keeps
 * another shape.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Game.Scripts.Wardbore;
using Magmaze.Tests.Game.Figures;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>
/// The spawner reads every model a maze may wear when play begins, so the frame a later maze is
/// built in never waits on a model file it meets for the first time.
/// </summary>
public sealed class MazeModelReadingTests
{
    /// <summary>Every package worn anywhere under the object, by either kind of dresser.</summary>
    private static void Worn(SceneObject root, HashSet<string> packages)
    {
        // An empty package name counts as nothing worn. The banana is a template held in a field,
        // not a child, so a copy has to be made before its parts can be searched.
        foreach (Component component in root.Components)
        {
            if (component is ModelFromPackage single && single.package.Length > 0)
                packages.Add(single.package);
            else if (component is ModelParts parts && parts.package.Length > 0)
                packages.Add(parts.package);
            else if (component is BananaThrow thrower && thrower.banana != null)
                Worn(root.Scene.Instantiate(thrower.banana, new Vector3(50, 0, 50), Quaternion.Identity), packages);
        }
        for (int i = 0; i < root.ChildCount; i++)
            Worn(root.GetChild(i), packages);
    }

    [Fact]
    public void TheListOfPackagesToReadHoldsEveryModelTheMazePiecesWear()
    {
        using var runner = new GameRunner();
        runner.Load(1, _ => { });
        MazeTemplates templates = MazeTemplates.Create();
        var pieces = new List<Template> { templates.Wall, templates.Post, templates.TeleporterStart, templates.TeleporterEnd };
        pieces.AddRange(templates.WallVariants);
        pieces.AddRange(templates.TrapWalls);
        pieces.AddRange(templates.FloorTiles);
        pieces.AddRange(templates.Jewelry);
        pieces.AddRange(templates.SpawnItems);
        pieces.AddRange(templates.Treasures);
        var worn = new HashSet<string>(StringComparer.Ordinal);
        foreach (Template piece in pieces)
            Worn(runner.Scene.Instantiate(piece, Vector3.Zero, Quaternion.Identity), worn);

        // Without this, an empty set would pass the next check with nothing compared.
        Assert.NotEmpty(worn);
        // Except works one way: packages on the list that no piece wears are accepted.
        string[] unread = worn.Except(templates.ModelPackages).ToArray();
        Assert.True(unread.Length == 0, "worn by a maze piece but missing from MazeTemplates.ModelPackages: " + string.Join(", ", unread));
    }

    [Fact]
    public void ByTheFrameAfterPlayBeginsEveryPackageIsReadAndANewKindOfHazardWearsItsModelTheMomentItIsMade()
    {
        using var maze = new MazeFixture();
        ModelShelf shelf = maze.Scene.Engine.Requests.Models;
        // The fixture's constructor has already run a frame with the spawner in the scene, so the
        // reading must be done by now.
        foreach (string package in maze.Templates.ModelPackages)
            Assert.True(shelf.Has(package), package + " was not read when play began");

        // The saw of a blade trap wall: a kind this maze may well not hold, made as a later maze makes it.
        SceneObject wall = maze.Scene.Instantiate(maze.Templates.TrapWalls[2], new Vector3(30, 0, 30), Quaternion.Identity);
        // No step has run since the wall was made, so the model must already be on the disc
        // without waiting for a frame.
        MeshRenderer disc = All(wall).First(o => o.Name == "disc").GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveShape.Model, disc.Shape);
        maze.Runner.AssertNoErrors();
    }

    [Fact]
    public void AModelFileThatIsMissingLeavesPlayAsItWasAndIsNamedOnlyByThePieceThatWearsIt()
    {
        using var content = new CopiedContent();
        // The file must be gone before the runner is created on this content folder.
        File.Delete(content.PathOf("Objects/saw.glb"));
        using var runner = new GameRunner(contentDir: content.Root);
        runner.Load(1, _ => { });
        MazeTemplates templates = MazeTemplates.Create();
        SceneObject spawner = runner.Scene.CreateObject("MazeSpawner");
        SceneObject player = runner.Scene.CreateObject("Player");
        var reader = spawner.AddComponent<Magmaze.Game.Scripts.GamePlay.SpawnMaze>();
        templates.ConfigureSpawner(reader, player);
        // Only the reading is looked at here: no maze is built.
        reader.maze_spawner = null;
        runner.Step(3);
        // The early reading must pass over the missing file without an entry; that is due only
        // once a piece wears the model.
        Assert.DoesNotContain(runner.Memory.Entries, e => e.Message.Contains("/Objects/saw", StringComparison.Ordinal));

        SceneObject wall = runner.Scene.Instantiate(templates.TrapWalls[2], Vector3.Zero, Quaternion.Identity);
        runner.Step(3);
        Assert.NotEqual(PrimitiveShape.Model, All(wall).First(o => o.Name == "disc").GetComponent<MeshRenderer>()!.Shape);
        // Exactly one entry, even after three steps. The space after the name keeps longer names
        // with the same beginning from matching.
        Assert.Single(runner.Memory.Entries, e => e.Message.Contains("/Objects/saw ", StringComparison.Ordinal));
        // One missing file must not stop another package from being read.
        Assert.True(runner.Scene.Engine.Requests.Models.Has("/Objects/spikes"));
    }

    /// <summary>
    /// Lists the object itself, then each child's whole subtree in child order, so First picks the
    /// earliest match in that order.
    /// </summary>
    private static List<SceneObject> All(SceneObject root)
    {
        var found = new List<SceneObject> { root };
        for (int i = 0; i < root.ChildCount; i++)
            found.AddRange(All(root.GetChild(i)));
        return found;
    }
}
