/*
 * Checks that traps, coins, the statue, the banana thrower and its banana wear their models, and
 * that they still work without them. The Hazards table drives the first two tests: Make builds a
 * hazard from its name in the table, Named and All search its object tree, and AssertWorn compares
 * the pieces found with the table's lists. Further tests cover a banana thrown in play, missing
 * model files and the burning flame. One more runs the game as its own process and compares a
 * seeded run with and without the models.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Game.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Figures;

public class HazardModelTests
{
    /// <summary>Each hazard, the package it wears, the pieces that take the model and the stand-ins it hides.</summary>
    public static TheoryData<string, string, string[], string[]> Hazards => new()
    {
        { "spike trap", "spikes", new[] { "spike" }, new[] { "spike" } },
        { "blade trap", "saw", new[] { "disc" }, new[] { "tooth" } },
        { "boulder", "boulder", new[] { "stone", "band" }, Array.Empty<string>() },
        { "banana thrower", "banana", new[] { "banana" }, Array.Empty<string>() },
        { "banana thrower", "monkey", new[] { "figure" }, Array.Empty<string>() },
        { "thrown banana", "banana", new[] { "middle" }, new[] { "end low", "end high" } },
        { "fire trap", "flame", new[] { "flame" }, Array.Empty<string>() },
        { "coin", "coin", new[] { "face" }, Array.Empty<string>() },
        { "big coin", "coin", new[] { "face" }, Array.Empty<string>() },
        { "challenge statue", "statue", new[] { "body", "plinth" }, new[] { "head", "ear left", "ear right" } },
    };

    private static SceneObject Make(GameRunner runner, MazeTemplates templates, string hazard, Vector3 at)
    {
        // TrapWalls is indexed by position: 0 is fire, 1 spikes and 2 the blade. The default arm
        // serves both "banana thrower" and "thrown banana", and would also take any misspelt name.
        Template template = hazard switch
        {
            "spike trap" => templates.TrapWalls[1],
            "blade trap" => templates.TrapWalls[2],
            "boulder" => templates.BoulderDrop,
            "fire trap" => templates.TrapWalls[0],
            "coin" => templates.Coin,
            "big coin" => templates.BigCoin,
            "challenge statue" => templates.ChallengeStatue,
            _ => templates.BananaThrower,
        };
        SceneObject made = runner.Scene.Instantiate(template, at, Quaternion.Identity);
        if (hazard == "thrown banana")
        {
            // The banana's template is reached through a thrower, so one is made for the purpose
            // and destroyed once the template has been read.
            Template banana = made.GetComponent<BananaThrow>()!.banana!;
            runner.Scene.Destroy(made);
            made = runner.Scene.Instantiate(banana, at, Quaternion.Identity);
            // Switched off so that it neither flies nor bursts while its looks are being checked.
            made.GetComponent<Banana>()!.Enabled = false;
        }
        return made;
    }

    /// <summary>
    /// Matches the exact name anywhere in the tree, the root included, and keeps tree order.
    /// Callers rely on that order when they take entry 0 as the piece that wears the model.
    /// </summary>
    private static List<SceneObject> Named(SceneObject root, string name) => All(root).Where(o => o.Name == name).ToList();

    /// <summary>The object and everything under it, in the order they were built.</summary>
    private static List<SceneObject> All(SceneObject root)
    {
        // Depth first: a parent comes before its children, and siblings follow in child order.
        var found = new List<SceneObject> { root };
        for (int i = 0; i < root.ChildCount; i++)
            found.AddRange(All(root.GetChild(i)));
        return found;
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void EachHazardWearsItsModelAndHidesTheShapesThatStoodInForIt(string hazard, string package, string[] worn, string[] hidden)
    {
        using var runner = new GameRunner();
        runner.Load(1, _ => { });
        SceneObject made = Make(runner, MazeTemplates.Create(), hazard, Vector3.Zero);
        MeshRenderer first = Named(made, worn[0])[0].GetComponent<MeshRenderer>()!;
        Assert.NotEqual(PrimitiveShape.Model, first.Shape);

        // Even the first of its kind in a launch: its package is read and handed over in the frame
        // it first wakes, so the frame drawn after that step already shows the model.
        runner.Step();
        Assert.True(first.Shape == PrimitiveShape.Model, hazard + " did not wear /Objects/" + package + " in its first frame");
        AssertWorn(made, worn, hidden);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// For each worn name the first piece must carry a mesh, and pieces with a hidden name must be
    /// inactive. The spike trap has "spike" in both lists: of its four spikes the first becomes the
    /// whole model and the other three are hidden, which is why the first worn piece is exempt
    /// below.
    /// </summary>
    private static void AssertWorn(SceneObject made, string[] worn, string[] hidden)
    {
        SceneObject first = Named(made, worn[0])[0];
        foreach (string name in worn)
        {
            MeshRenderer part = Named(made, name)[0].GetComponent<MeshRenderer>()!;
            Assert.True(part.Shape == PrimitiveShape.Model, made.Name + "'s " + name + " is not its model");
            Assert.NotNull(part.Mesh);
        }
        foreach (string name in hidden)
        {
            foreach (SceneObject standIn in Named(made, name))
            {
                if (standIn != first)
                    Assert.False(standIn.ActiveSelf, name + " should be hidden under the model");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void OnceItsPackageHasComeInAHazardMadeLaterWearsItsModelTheMomentItIsMade(string hazard, string package, string[] worn, string[] hidden)
    {
        using var runner = new GameRunner();
        runner.Load(1, _ => { });
        MazeTemplates templates = MazeTemplates.Create();
        SceneObject before = Make(runner, templates, hazard, Vector3.Zero);
        MeshRenderer first = Named(before, worn[0])[0].GetComponent<MeshRenderer>()!;
        // Waits until the package has been loaded and worn once; the hazard made afterwards
        // depends on that.
        Assert.True(runner.StepUntil(() => first.Shape == PrimitiveShape.Model, 30), hazard + " never wore /Objects/" + package);
        runner.Step();

        // The next maze's: made between two frames, drawn before any request could answer.
        SceneObject later = Make(runner, MazeTemplates.Create(), hazard, new Vector3(3, 0, 0));
        // No step has run since it was made, so the model must have been put on during creation,
        // from the package already in memory.
        AssertWorn(later, worn, hidden);
        // Both hazards must share one mesh object, not hold a copy each.
        Assert.Same(first.Mesh, Named(later, worn[0])[0].GetComponent<MeshRenderer>()!.Mesh);
        // Waking and running for a few frames must not undo what was set at creation.
        runner.Step(3);
        AssertWorn(later, worn, hidden);
        runner.AssertNoErrors();
    }

    [Fact]
    public void AThrownBananaIsItsModelInTheFrameItLeavesTheHand()
    {
        using var bench = new HazardBench();
        bench.Place(bench.Templates.BananaThrower, new Vector3(2, 0.3f, 0));
        SceneObject? flying = null;
        // Steps one frame at a time and stops in the very frame the banana appears. The limit of
        // twelve seconds outlasts the longest gap between throws.
        for (int frame = 0; frame < 60 * 12 && flying == null; frame++)
        {
            bench.Runner.Step();
            flying = bench.Runner.Scene.Objects.FirstOrDefault(o => !o.BeingRemoved && o.GetComponent<Banana>() != null);
        }
        Assert.NotNull(flying);

        // No frame has been drawn since the throw: what the window shows next is this.
        AssertWorn(flying, new[] { "middle" }, new[] { "end low", "end high" });
        bench.Runner.AssertNoErrors();
    }

    [Fact]
    public void ASeededRunPlaysFrameForFrameTheSameWithTheModelFilesAndWithoutThem()
    {
        using var bare = new CopiedContent();
        foreach (string file in Directory.GetFiles(bare.PathOf("Objects"), "*.glb"))
        {
            // Hat models stay in the copy, so the two runs differ in the other models alone.
            if (!Path.GetFileName(file).Contains("_hat", StringComparison.Ordinal))
                File.Delete(file);
        }
        // Runs the game without a window in a separate process and returns the output lines that
        // start with "autoplay:". Other output is dropped, since log lines about missing models
        // may rightly differ between the two runs.
        string Play(string? content)
        {
            // A new data folder for each run: if they shared one, whatever the first run saved
            // would change how the second starts.
            string data = Path.Combine(Path.GetTempPath(), "magmaze-models-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            // An install that has met every hazard: the mazes are the full ones from the start.
            File.WriteAllText(Path.Combine(data, "hazards_met.json"), "{\"met\":[\"web\",\"pot\",\"spikes\",\"fire\",\"blade\",\"boulder\",\"banana\"]}");
            // The fixed seed gives both runs the same mazes, so a difference in the result has to
            // come from the models.
            var args = new List<string> { "--headless", "--scene", "1", "--autoplay=challenges", "--mazes", "3", "--seed", "5", "--data-dir", data };
            if (content != null)
                args.AddRange(new[] { "--content-dir", content });
            Magmaze.Tests.Desktop.BinaryRun run = Magmaze.Tests.Desktop.BinaryRun.Start(args);
            Assert.True(run.ExitCode == 0, run.StdErr);
            return string.Join('\n', run.StdOut.Split('\n').Where(line => line.StartsWith("autoplay:", StringComparison.Ordinal)));
        }

        string withModels = Play(null);
        string withoutThem = Play(bare.Root);

        // Two empty results would be equal as well, so the expected line is required before the
        // comparison.
        Assert.Contains("autoplay: mazes=3", withModels);
        Assert.Equal(withModels, withoutThem);
    }

    private static readonly string[] Files = { "spikes", "saw", "boulder", "banana", "flame", "monkey", "coin", "statue" };

    [Fact]
    public void WithoutTheirModelsTheHazardsKeepTheirShapesAndEachMissingFileIsNamedOnce()
    {
        using var content = new CopiedContent();
        foreach (string file in Files)
            File.Delete(content.PathOf("Objects/" + file + ".glb"));
        using var runner = new GameRunner(contentDir: content.Root);
        runner.Load(1, _ => { });
        MazeTemplates templates = MazeTemplates.Create();
        var made = new List<SceneObject>();
        // The big coin is left out, as it uses the same package as the coin. Two of each kind make
        // 16 objects, placed two units apart, and the checks below find them by index: the fire
        // traps are 10 and 11, the statues 14 and 15.
        foreach (string hazard in new[] { "spike trap", "blade trap", "boulder", "banana thrower", "thrown banana", "fire trap", "coin", "challenge statue" })
        {
            // Two of each, as a maze has.
            made.Add(Make(runner, templates, hazard, new Vector3(made.Count * 2, 0, 0)));
            made.Add(Make(runner, templates, hazard, new Vector3(made.Count * 2, 0, 0)));
        }
        // Nine seconds is far more than the single frame a present model needs, so a late change
        // of shape would show up here.
        runner.StepSeconds(9f);

        foreach (SceneObject hazard in made)
        {
            // A piece without a renderer gives null, which is not equal to Model and so passes.
            foreach (SceneObject piece in All(hazard))
                Assert.NotEqual(PrimitiveShape.Model, piece.GetComponent<MeshRenderer>()?.Shape);
        }
        // All four spikes stay visible, because no model has replaced them.
        Assert.Equal(4, Named(made[0], "spike").Count(s => s.ActiveSelf));
        Assert.False(Named(made[11], "flame")[0].ActiveSelf, "a flame without its model stays hidden: the sparks burn alone");
        Assert.True(Named(made[^1], "head")[0].ActiveSelf, "a statue without its model keeps its head");
        // Two or more hazards ask for each file, yet one warning must be logged for it. The space
        // after the name keeps "coin" from also matching a longer name that begins the same way.
        foreach (string file in Files)
            Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("/Objects/" + file + " ", StringComparison.Ordinal));
        runner.AssertNoErrors();
    }

    [Fact]
    public void TheFlameGrowsOutWithTheJetFlickersWhileItBurnsAndGoesWhenItStops()
    {
        using var runner = new GameRunner();
        runner.Load(1, _ => { });
        SceneObject wall = Make(runner, MazeTemplates.Create(), "fire trap", Vector3.Zero);
        ShootFire fire = wall.GetComponentInChildren<ShootFire>()!;
        SceneObject flame = Named(wall, "flame")[0];
        // Ten frames are enough for the model to be worn but too few for the first burn, so the
        // flame has its mesh and is still inactive.
        runner.Step(10);
        Assert.Equal(PrimitiveShape.Model, flame.GetComponent<MeshRenderer>()!.Shape);
        Assert.False(flame.ActiveSelf, "no flame before the first burn");

        Assert.True(runner.StepUntil(() => fire.Shooting, 60 * 10), "the trap never burned");
        // Measuring starts a tenth of a second into the burn. Readings taken while the flame is
        // still growing out would pull the shortest length below the range checked later.
        runner.StepSeconds(0.1f);
        Assert.True(flame.ActiveSelf);
        // The starting values are extremes, so the first reading replaces both.
        float shortest = float.MaxValue, longest = 0f;
        for (int f = 0; f < 60; f++)
        {
            runner.Step();
            shortest = Math.Min(shortest, flame.Transform.LocalScale.Z);
            longest = Math.Max(longest, flame.Transform.LocalScale.Z);
        }
        // The length along z is sampled over 60 frames. The shortest must stay between 0.75 and
        // 1.2, while the longest is checked through its distance from the shortest: a flame of
        // constant length would give 0 and fail.
        Assert.InRange(shortest, 0.75f, 1.2f);
        Assert.True(longest - shortest > 0.05f, "a burning flame flickers: " + shortest + " to " + longest);

        Assert.True(runner.StepUntil(() => !fire.Shooting, 60 * 6), "the burn never ended");
        // The flame is given 0.3 seconds after the burn to disappear; it need not vanish in the
        // same frame.
        runner.StepSeconds(0.3f);
        Assert.False(flame.ActiveSelf, "the flame goes with the jet");
    }
}
