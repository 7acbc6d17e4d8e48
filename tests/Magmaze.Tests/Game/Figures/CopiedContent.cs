/*
 * Copies every content file into a fresh temporary folder on construction, subfolders included,
 * and deletes that folder on disposal.
 */
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Figures;

/// <summary>A copy of the game's streaming folder that a test may break: a model deleted or overwritten.</summary>
public sealed class CopiedContent : IDisposable
{
    public CopiedContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "magmaze-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(TestPaths.ContentDir, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(Root, Path.GetRelativePath(TestPaths.ContentDir, file));
            // File.Copy does not create folders, so the target's folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Dispose()
    {
        // A folder that cannot be deleted, say because a file is still open, must not fail the
        // test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
