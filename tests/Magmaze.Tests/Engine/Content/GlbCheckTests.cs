/*
 * Checks that GlbCheck turns away malformed or oversized glTF binaries with a telling message and
 * lets the shipped models through. The hostile models are built in memory by GlbWriter, mostly
 * from hand-written JSON that breaks one rule at a time. The last test puts such a model in the
 * shop's content and runs the game, to show that a refusal costs only the hat.
 */
using Magmaze.Engine.Content;
using Magmaze.Tests.Game.Shop;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Content;

/// <summary>A model the library cannot take is refused before it sees it, with a reason, and play goes on.</summary>
public sealed class GlbCheckTests
{
    /// <summary>
    /// Left open after its comma, so each description built on it must add at least one more member
    /// and the closing brace.
    /// </summary>
    private const string Asset = "{\"asset\":{\"version\":\"2.0\"},";

    /// <summary>
    /// Each row holds a label, the bytes and a part of the expected message. The two chains reach
    /// different limits: 20,000 nodes exceed the count of 4096, while 40 pass that and fail on the
    /// depth of 32. The view ends at 8 + 16 = 24 in a buffer of 16 bytes, and the accessor asks for
    /// 100,000,000 x 12 bytes from a view of 16. The cut-off model keeps 30 bytes: the 12-byte
    /// header, the 8-byte chunk header and 10 bytes of its description.
    /// </summary>
    public static TheoryData<string, byte[], string> HostileModels() => new()
    {
        { "20,000 nested nodes", GlbWriter.NestedNodes(20_000), "more than 4096" },
        { "40 nested nodes", GlbWriter.NestedNodes(40), "nest deeper than 32" },
        { "a loop of nodes", GlbWriter.FromJson(Asset + "\"nodes\":[{\"children\":[1]},{\"children\":[0]}],\"scenes\":[{\"nodes\":[0]}]}"), "loop" },
        { "a node its own child", GlbWriter.FromJson(Asset + "\"nodes\":[{\"children\":[0]}]}"), "loop" },
        { "a child that is not there", GlbWriter.FromJson(Asset + "\"nodes\":[{\"children\":[5]}]}"), "not one of its nodes" },
        { "a buffer larger than the file", GlbWriter.FromJson(Asset + "\"buffers\":[{\"byteLength\":1000000}]}", 16), "larger than the file's binary chunk" },
        { "a view past its buffer", GlbWriter.FromJson(Asset + "\"buffers\":[{\"byteLength\":16}],\"bufferViews\":[{\"buffer\":0,\"byteOffset\":8,\"byteLength\":16}]}", 16), "outside its buffer" },
        { "an accessor past its view", GlbWriter.FromJson(Asset + "\"buffers\":[{\"byteLength\":16}],\"bufferViews\":[{\"buffer\":0,\"byteLength\":16}],"
            + "\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":100000000,\"type\":\"VEC3\"}]}", 16), "reads past its buffer view" },
        { "a description cut off", GlbWriter.FromJson(Asset + "\"nodes\":[]}")[..30], "shorter than its header" },
        { "not a glTF binary", System.Text.Encoding.ASCII.GetBytes("GLTF but not really, no"), "not a glTF binary" },
    };

    [Theory]
    [MemberData(nameof(HostileModels))]
    public void AHostileModelIsRefusedWithItsReason(string label, byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => GlbCheck.Check(bytes));
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), label + ": " + error.Message);
    }

    [Fact]
    public void EveryShippedModelPasses()
    {
        string[] models = Directory.GetFiles(Path.Combine(TestPaths.ContentDir, "Objects"), "*.glb");
        // Without this, an empty or wrong folder would let the loop below pass with nothing
        // checked.
        Assert.NotEmpty(models);
        foreach (string model in models)
            GlbCheck.Check(File.ReadAllBytes(model));
    }

    [Fact]
    public void ADefaultHatOfTwentyThousandNestedNodesLeavesTheGameRunningHatless()
    {
        using var content = new ShopContent();
        // The bad model must be in place before the game starts. The runner is declared after the
        // content and so is disposed before it.
        File.WriteAllBytes(Path.Combine(content.Root, "Objects", "default_hat.glb"), GlbWriter.NestedNodes(20_000));

        using GameRunner runner = MenuRun.Start(content);
        runner.ClickAndSettle("WardrobeButton");

        // The logged reason proves that the model was reached and refused, so the visible tile is
        // not just a sign that nothing was loaded.
        Assert.True(runner.Logged("more than 4096"));
        runner.Step(30);
        Assert.True(runner.Obj("WardrobeTile0").ActiveSelf);
    }
}
