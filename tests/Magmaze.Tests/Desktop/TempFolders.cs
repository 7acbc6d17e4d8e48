/*
 * Makes uniquely named folders under the system's temp path and remembers them, so that Dispose
 * can delete each with its contents.
 */
namespace Magmaze.Tests.Desktop;

/// <summary>Fresh folders for one test's runs, removed again when the test is done.</summary>
public sealed class TempFolders : IDisposable
{
    private readonly List<string> made = new();

    public string Make(string prefix)
    {
        string path = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        made.Add(path);
        return path;
    }

    public void Dispose()
    {
        foreach (string path in made)
        {
            // Caught per folder, so one that is locked or already gone neither fails the test nor
            // keeps the rest from being deleted.
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
