/*
 * Builds a throwaway streaming folder under the system's temporary path, for tests that start the
 * game over Root. The constructor writes the catalogue, then the files of each outfit through
 * AddOutfit, then six treasure packages. A test damages or swaps files with Remove and Replace
 * before it starts the runner, and Dispose deletes the whole folder afterwards.
 */
using System.Text;
using Magmaze.Tests.Engine.Content;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Shop;

/// <summary>
/// A small streaming folder for the shop and the wardrobe: a catalogue of five outfits, each with
/// its icon, body picture, hat package and hat picture, unless a test takes some away.
/// </summary>
public sealed class ShopContent : IDisposable
{
    /// <summary>
    /// The ids run 0, 1, 12, 7, 3, so a test can tell catalogue order from id order. Gold's "gems"
    /// is neither of the two currencies a player holds.
    /// </summary>
    public const string Catalogue =
        "{\"clothes\":["
        + "{\"id\":0,\"name\":\"default\",\"owned\":\"true\",\"imgSrc\":\"default\",\"cost\":0,\"moneyIcon\":\"coin\",\"type\":\"shirt\"},"
        + "{\"id\":1,\"name\":\"Red\",\"owned\":\"false\",\"imgSrc\":\"red\",\"cost\":3,\"moneyIcon\":\"coin\",\"type\":\"shirt\"},"
        + "{\"id\":12,\"name\":\"Blue\",\"owned\":\"false\",\"imgSrc\":\"blue\",\"cost\":2,\"moneyIcon\":\"monke\",\"type\":\"robe\"},"
        + "{\"id\":7,\"name\":\"Green\",\"owned\":\"false\",\"imgSrc\":\"green\",\"cost\":10,\"moneyIcon\":\"coin\",\"type\":\"coat\"},"
        + "{\"id\":3,\"name\":\"Gold\",\"owned\":\"false\",\"imgSrc\":\"gold\",\"cost\":1,\"moneyIcon\":\"gems\",\"type\":\"hat\"}]}";

    public static readonly string[] Keys = { "default", "red", "blue", "green", "gold" };

    public ShopContent(string? catalogue = Catalogue)
    {
        Root = Path.Combine(Path.GetTempPath(), "magmaze-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // Null leaves the catalogue file out altogether, which is how a test gets a missing one.
        if (catalogue != null)
            File.WriteAllText(Path.Combine(Root, "clothingData.json"), catalogue, new UTF8Encoding(false));
        foreach (string key in Keys)
            AddOutfit(key);
        // These writes rely on the Objects directory that AddOutfit has just created.
        for (int id = 0; id < 6; id++)
            File.WriteAllBytes(Path.Combine(Root, "Objects", "treasure_" + id + ".glb"), GlbWriter.HatPackage("treasure_" + id));
    }

    public string Root { get; }

    public void AddOutfit(string key)
    {
        PngWriter.Write(Path.Combine(Root, "Textures", "Icons", key + ".png"), 400, 400, PngWriter.Gradient(400, 400));
        PngWriter.Write(Path.Combine(Root, "Textures", "Player", key + ".png"), 8, 8, PngWriter.Gradient(8, 8));
        PngWriter.Write(Path.Combine(Root, "Textures", "Hats", key + "_hat.png"), 4, 4, PngWriter.Gradient(4, 4));
        Directory.CreateDirectory(Path.Combine(Root, "Objects"));
        File.WriteAllBytes(Path.Combine(Root, "Objects", key + "_hat.glb"), GlbWriter.HatPackage(key + "_hat"));
    }

    public void Remove(string relative) => File.Delete(Path.Combine(Root, relative));

    public void Replace(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    public void Dispose()
    {
        // An IOException here is swallowed so that a failed cleanup does not fail the test; the
        // GUID in the name keeps leftovers apart.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
