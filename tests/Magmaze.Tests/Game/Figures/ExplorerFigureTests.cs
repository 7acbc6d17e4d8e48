/*
 * Checks the player's figure in the main scene, and the wardrobe's copy of it, as simple shapes
 * give way to the parts of a loaded model. The first test follows the normal load, then starts
 * play and measures the arm swing on dashes. The second damages or removes the model file in a
 * copied content folder and expects the simple shapes to stay, with a single warning. Model and
 * Part look objects up by tag and name, and fail at once if one is absent.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Main;
using Magmaze.Tests.Engine.Content;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Figures;

public class ExplorerFigureTests
{
    private static readonly string[] Worn = { "Body", "Head", "ArmLeft", "ArmRight", "LegLeft", "LegRight" };
    /// <summary>
    /// Shapes that have no counterpart in the model; they are hidden once it is worn and stay
    /// visible without it.
    /// </summary>
    private static readonly string[] StandIns = { "Belly", "Face", "EyeLeft", "EyeRight" };

    private static SceneObject Model(GameRunner runner) => runner.Scene.FindWithTag(GameTags.Player)!.GetChild(0);

    private static MeshRenderer Part(SceneObject model, string name) => model.FindDescendant(name)!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void TheExplorerWearsHisModelInHisOutfitWithHisHatAndSwingsHisArmsOnADash()
    {
        using GameRunner runner = MainSceneRunner.Start(metEveryHazard: true);
        SceneObject model = Model(runner);
        // Waits for one part, then checks all six without another step, so they must all have
        // changed by the same frame.
        Assert.True(runner.StepUntil(() => Part(model, "LegRight").Shape == PrimitiveShape.Model, 60), "the explorer's model never arrived");
        foreach (string name in Worn)
        {
            MeshRenderer part = Part(model, name);
            Assert.Equal(PrimitiveShape.Model, part.Shape);
            Assert.NotNull(part.Mesh);
            Assert.Equal(Vector3.One, part.Transform.LocalScale);
            Assert.True(part.Material.Rim > 0f, name + " should carry the edge light");
        }
        foreach (string name in StandIns)
            Assert.False(model.FindDescendant(name)!.ActiveInHierarchy, name + " should be hidden under the model");
        Assert.Equal(PlayerModel.LeftShoulder, Part(model, "ArmLeft").Transform.LocalPosition);
        // The wardrobe's figure, its room not yet opened, is dressed with him: it never shows its stand-ins.
        SceneObject display = runner.Named("WardrobeFigure").GetChild(0);
        Assert.False(display.ActiveInHierarchy);
        Assert.Equal(PrimitiveShape.Model, Part(display, "Head").Shape);
        // ActiveSelf is read here because the whole figure is inactive: ActiveInHierarchy would be
        // false whether or not the belly itself had been hidden.
        Assert.False(display.FindDescendant("Belly")!.ActiveSelf);
        // The right hip is the left one mirrored in x.
        Assert.Equal(PlayerModel.LeftHip * new Vector3(-1, 1, 1), Part(model, "LegRight").Transform.LocalPosition);

        // The body is still the first renderer, the one the wardrobe dresses, and it wears the outfit's picture.
        Assert.True(runner.StepUntil(() => model.FindDescendant("HatAnchor")!.ChildCount > 0, 120), "no hat on his head");
        // The wardrobe finds the body by taking the first renderer, so wearing the model must not
        // put another one ahead of it.
        Assert.Same(Part(model, "Body"), model.GetComponentInChildren<MeshRenderer>());
        Assert.Contains("default", Part(model, "Body").Material.MainTexture?.Name ?? "none", StringComparison.Ordinal);

        runner.Click("Play");
        Assert.True(runner.StepUntil(() => runner.Dash().Enabled, 600), "the dash never came on");
        Transform arm = Part(model, "ArmLeft").Transform;
        float widest = 0f;
        foreach (string key in new[] { "left", "up", "down", "right" })
        {
            runner.Key(key);
            // Twenty frames per key catch the widest point of the swing, not just the pose at its
            // end.
            for (int f = 0; f < 20; f++)
            {
                runner.Step();
                // W of a unit quaternion is the cosine of half the angle, so W = 0.98 gives 2 ×
                // acos(0.98), about 0.4 radians. Abs treats a quaternion and its negative as the
                // same turn, and Min keeps a rounding error above 1 from giving NaN.
                widest = Math.Max(widest, 2f * MathF.Acos(Math.Min(1f, MathF.Abs(arm.LocalRotation.W))));
            }
        }
        Assert.True(widest > 0.3f, "the arms should swing on a dash: " + widest);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Null means the file is deleted; other bytes are written over it.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenFiles => new()
    {
        { "missing", null },
        { "not a model", "this is not a glTF binary at all"u8.ToArray() },
        { "a model of something else", GlbWriter.HatPackage("explorer_body") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void WithoutAUsableModelTheExplorerKeepsHisSimpleShapesAndOneWarningSaysWhy(string what, byte[]? file)
    {
        using var content = new CopiedContent();
        string path = content.PathOf("Objects/explorer.glb");
        if (file == null)
            File.Delete(path);
        else
            File.WriteAllBytes(path, file);
        using var runner = new GameRunner(contentDir: content.Root);
        GameScenes.RegisterAll(runner.Engine);
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Step(30);
        // Opens the wardrobe so that its figure is on show too. With one figure alone, a single
        // warning would not prove that repeats are held back.
        runner.Click("WardrobeButton");
        runner.Step(30);

        // Both figures, the player and the wardrobe's, asked for it; the log says so once.
        SceneObject model = Model(runner);
        Assert.Equal(PrimitiveShape.Sphere, Part(runner.Named("WardrobeFigure").GetChild(0), "Head").Shape);
        Assert.Equal(PrimitiveShape.Cylinder, Part(model, "Body").Shape);
        Assert.Equal(PrimitiveShape.Sphere, Part(model, "Head").Shape);
        Assert.Equal(PrimitiveShape.Box, Part(model, "LegLeft").Shape);
        foreach (string name in StandIns)
            Assert.True(model.FindDescendant(name)!.ActiveInHierarchy, name + " should still be there (" + what + ")");
        // Single fails on no warning as well as on two. The missing model must be logged as a
        // warning, since AssertNoErrors follows.
        Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PlayerModel.Package, StringComparison.Ordinal));
        runner.AssertNoErrors();
    }
}
