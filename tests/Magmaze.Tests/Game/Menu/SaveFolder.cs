/*
 * Gives a test its own save folder under the system's temporary directory, with helpers to write,
 * read and list the files in it. A GUID in the name keeps tests that run side by side apart. Tests
 * pass Path to a runner as its data folder and call Dispose at the end, which removes Root and
 * everything below it. The members Path and File hide the System.IO classes of those names, so the
 * code here spells those out in full.
 */
using System.Text;

namespace Magmaze.Tests.Game.Menu;

/// <summary>A persistent data folder of its own for one test, kept across several runners and removed at the end.</summary>
public sealed class SaveFolder : IDisposable
{
    public const string PlayerStatsText = "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"false\"}]}";
    public const string WardboreText = "{\"wardbore\":[{\"id\":0,\"name\":\"default\",\"owned\":\"true\",\"imgSrc\":\"default\",\"type\":\"shirt\"}]}";
    public const string TreasuresText = "{\"treasure\":[{\"id\":0,\"owned\":\"false\"},{\"id\":1,\"owned\":\"false\"},{\"id\":2,\"owned\":\"false\"},{\"id\":3,\"owned\":\"false\"},{\"id\":4,\"owned\":\"false\"},{\"id\":5,\"owned\":\"false\"}]}";

    /// <summary>
    /// With create false neither folder is made: Write then fails until something else creates
    /// Path, and Dispose copes with the missing Root.
    /// </summary>
    public SaveFolder(bool create = true)
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "magmaze-saves-" + Guid.NewGuid().ToString("N"));
        Path = System.IO.Path.Combine(Root, "Magmaze");
        if (create)
            Directory.CreateDirectory(Path);
    }

    public string Root { get; }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Written as UTF-8 without a byte order mark, so the bytes on disk are just those of the text.
    /// </summary>
    public void Write(string name, string text) => System.IO.File.WriteAllText(File(name), text, new UTF8Encoding(false));

    public void WriteBytes(string name, byte[] bytes) => System.IO.File.WriteAllBytes(File(name), bytes);

    /// <summary>
    /// Decodes the raw bytes, where File.ReadAllText would drop a byte order mark. A mark written
    /// by a save therefore stays in the string and makes an exact comparison fail.
    /// </summary>
    public string Read(string name) => Encoding.UTF8.GetString(System.IO.File.ReadAllBytes(File(name)));

    public byte[] ReadBytes(string name) => System.IO.File.ReadAllBytes(File(name));

    public bool Exists(string name) => System.IO.File.Exists(File(name));

    /// <summary>File names in the folder, sorted.</summary>
    public string[] Names()
    {
        string[] names = Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).ToArray()!;
        // The order in which GetFiles returns names is not guaranteed; ordinal sorting lets tests
        // compare the whole array on any system and culture.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void WriteFirstLaunchFiles()
    {
        Write("wardbore.json", WardboreText);
        Write("player_stats.json", PlayerStatsText);
        Write("treasures.json", TreasuresText);
    }

    public void Dispose()
    {
        // Cleaning up must not fail a test, so a file still in use or a refused delete is ignored.
        // A missing Root is covered too, as DirectoryNotFoundException is an IOException.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
