/*
 * Checks that BoundedFile.TryRead tells apart the kinds of thing a path can name, and that
 * FolderSync.FlushFolderOf reports whether it could flush. xUnit builds a new instance for each
 * case, so the constructor gives each case its own temporary folder and Dispose deletes it with
 * whatever was made inside.
 */
using Magmaze.Engine.Platform;
using Magmaze.Tests.Game.Menu;

namespace Magmaze.Tests.Engine.Platform;

/// <summary>Whole-file reads take only regular files under the cap, and say at once what else they met.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "magmaze-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(folder);

    [Theory]
    [InlineData("regular", FileReadResult.Read)]
    [InlineData("missing", FileReadResult.Missing)]
    [InlineData("fifo", FileReadResult.NotRegular)]
    [InlineData("link to /dev/zero", FileReadResult.NotRegular)]
    [InlineData("dangling link", FileReadResult.DanglingLink)]
    [InlineData("folder", FileReadResult.Folder)]
    [InlineData("over the cap", FileReadResult.TooLarge)]
    [InlineData("link to a regular file", FileReadResult.Read)]
    public void EachKindOfPathIsToldApartWithoutBeingWaitedOn(string kind, FileReadResult expected)
    {
        string path = Path.Combine(folder, "file");
        string outside = Path.Combine(folder, "outside");
        // Three bytes is exactly the cap passed below, so the readable cases also prove that the
        // limit is inclusive.
        File.WriteAllText(outside, "abc");
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, "abc");
                break;
            case "missing":
                break;
            case "over the cap":
                // Four bytes, one over the cap of three.
                File.WriteAllText(path, "abcd");
                break;
            case "link to a regular file":
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                OddFiles.Make(kind, path, outside);
                break;
        }
        // No case expects Failed, so a read that never assigned its result cannot pass.
        FileReadResult result = FileReadResult.Failed;
        byte[] bytes = Array.Empty<byte>();
        string problem = "";

        // Opening a fifo without a writer can block and /dev/zero never ends, so a plain read of
        // either could hang the run.
        OddFiles.Promptly(() => result = BoundedFile.TryRead(path, 3, out bytes, out problem));

        Assert.Equal(expected, result);
        Assert.Equal(expected == FileReadResult.Read ? "abc"u8.ToArray() : Array.Empty<byte>(), bytes);
        // The problem text is empty exactly when the read succeeded.
        Assert.Equal(expected == FileReadResult.Read, problem.Length == 0);
    }

    [Fact]
    public void AFolderCanBeFlushedAndAMissingOneSaysItCannot()
    {
        Assert.True(FolderSync.FlushFolderOf(Path.Combine(folder, "any.json")));
        // Only the parent folder decides the answer, as any.json is created in neither case.
        Assert.False(FolderSync.FlushFolderOf(Path.Combine(folder, "no-such-folder", "any.json")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
