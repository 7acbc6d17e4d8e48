namespace Magmaze.Tests.Support;

public static class TestPaths
{
    /// <summary>The repository root, found by walking up to the solution file.</summary>
    public static string RepoRoot
    {
        get
        {
            string? dir = AppContext.BaseDirectory;
            while (dir != null && !File.Exists(Path.Combine(dir, "Magmaze.sln")))
                dir = Path.GetDirectoryName(dir);
            return dir ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public static string ContentDir => Path.Combine(RepoRoot, "content");
}
