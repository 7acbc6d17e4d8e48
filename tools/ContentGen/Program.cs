/*
 * Runs from top to bottom as a single command: each step builds its bytes in memory and hands them
 * to Write, which places them under the output folder. The outfits feed the catalogue, their own
 * pictures and models, and the icon, with Key tying a catalogue entry to its files. An exception
 * ends the run and leaves what was already written, and the font, which needs files installed on
 * the machine, comes last.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Magmaze.ContentGen;
using Magmaze.Engine.Content;
using static Magmaze.ContentGen.Shapes;

// Writes the streaming folder's catalogue, pictures, hats, treasures, figures, the game's icon and the HUD font.
// Same input, same bytes: nothing here reads the clock or an unseeded random generator.
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "content");
// These are constants because CopyFont is a static local function, which can use constants but not
// the variables around it; that is also why output is passed along as an argument.
const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
const string FontLicence = "/usr/share/doc/fonts-dejavu-core/copyright";

WriteCatalogue(output);
foreach (Outfit outfit in Outfits.All)
    WriteOutfit(output, outfit);
for (int id = 0; id < 6; id++)
    Write(output, "Objects/treasure_" + id + ".glb", GlbExport.Write("treasure_" + id, Treasures.Model(id)));
Write(output, "Objects/monkey.glb", GlbExport.Write("monkey", Figures.Monkey()));
Write(output, "Objects/explorer.glb", GlbExport.Write(Explorer.Objects()));
Write(output, "Objects/banana.glb", GlbExport.Write("banana", Hazards.Banana()));
Write(output, "Objects/spikes.glb", GlbExport.Write("spikes", Hazards.Spikes()));
Write(output, "Objects/saw.glb", GlbExport.Write("saw", Hazards.Saw()));
Write(output, "Objects/flame.glb", GlbExport.Write("flame", Hazards.Flame()));
Write(output, "Objects/boulder.glb", GlbExport.Write(("boulder_rock", Hazards.Rock()), ("boulder_veins", Hazards.Veins())));
Write(output, "Objects/coin.glb", GlbExport.Write("coin", Pickups.Coin()));
Write(output, "Objects/statue.glb", GlbExport.Write(("statue_jade", Pickups.JadeMonkey()), ("statue_plinth", Pickups.Plinth())));
Write(output, "icon.png", Png(AppIcon.Paint(Outfits.All[0])));
CopyFont(output);
Console.WriteLine("content written to " + output);
return 0;

static void WriteCatalogue(string output)
{
    var json = new StringBuilder("{\"clothes\":[");
    for (int i = 0; i < Outfits.All.Length; i++)
    {
        Outfit o = Outfits.All[i];
        // The comma goes before each entry but the first, as JSON allows none after the last.
        if (i > 0)
            json.Append(',');
        // The invariant culture keeps numbers the same on every machine, and doubled braces print
        // as single ones. Note that owned is written as a quoted word, not a JSON boolean.
        json.Append(CultureInfo.InvariantCulture,
            $"{{\"id\":{o.Id},\"name\":\"{o.Name}\",\"owned\":\"{(o.Cost == 0 ? "true" : "false")}\",\"imgSrc\":\"{o.Key}\",\"cost\":{o.Cost},\"moneyIcon\":\"{o.Currency}\",\"type\":\"{o.Type}\"}}");
    }
    json.Append("]}");
    Write(output, "clothingData.json", new UTF8Encoding(false).GetBytes(json.ToString()));
}

static void WriteOutfit(string output, Outfit outfit)
{
    // Both pictures and the hat are made once and used twice, for their own files and for the shop
    // icon, so the icon shows exactly what is exported.
    var body = new Picture(Outfits.BodySize, Outfits.BodySize);
    outfit.PaintBody(body);
    var hatPicture = new Picture(Outfits.HatSize, Outfits.HatSize);
    outfit.PaintHat(hatPicture);
    TriMesh hat = outfit.Hat();
    Write(output, "Textures/Player/" + outfit.Key + ".png", Png(body));
    Write(output, "Textures/Hats/" + outfit.Key + "_hat.png", Png(hatPicture));
    Write(output, "Objects/" + outfit.Key + "_hat.glb", GlbExport.Write(outfit.Key + "_hat", hat));
    Write(output, "Textures/Icons/" + outfit.Key + ".png", Png(Icon(outfit, body, hat, hatPicture)));
}

// The character as the game builds it, dressed in the outfit, seen from the front.
static Picture Icon(Outfit outfit, Picture body, TriMesh hat, Picture hatPicture)
{
    var view = new Rasterizer(400, 1.25f, new Vector2(0, 0.1f), outfit.Backdrop);
    Explorer.Draw(view, body);
    // Scaling by 0.2 turns the modelled head radius of 0.85 into 0.17. It comes before the move,
    // so HatAt is not shrunk with the hat.
    view.Draw(hat, Scaled(0.2f, 0.2f, 0.2f) * At(0, Explorer.HatAt, 0), hatPicture, 0xFFFFFF);
    return view.Resolve();
}

static byte[] Png(Picture picture) => PngEncoder.Encode(picture.Width, picture.Height, picture.Pixels);

static void CopyFont(string output)
{
    // Both files are checked before either is copied, so a missing licence stops the font from
    // being written.
    if (!File.Exists(FontFile) || !File.Exists(FontLicence))
        throw new FileNotFoundException("install the Debian package fonts-dejavu-core first", FontFile);
    Write(output, "Fonts/DejaVuSans-Bold.ttf", File.ReadAllBytes(FontFile));
    Write(output, "Fonts/DejaVu-LICENSE.txt", File.ReadAllBytes(FontLicence));
}

static void Write(string output, string relative, byte[] bytes)
{
    string path = Path.Combine(output, relative);
    // Does nothing when the folder exists; the write after it replaces any earlier file.
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, bytes);
}

static string FindRepoRoot()
{
    // Climbs from the program's own folder, not the current directory, until a parent holds the
    // solution file. Above the root GetDirectoryName gives null, which ends the loop and leads to
    // the exception.
    string? dir = AppContext.BaseDirectory;
    while (dir != null && !File.Exists(Path.Combine(dir, "Magmaze.sln")))
        dir = Path.GetDirectoryName(dir);
    return dir ?? throw new DirectoryNotFoundException("run from inside the repository, or name the output folder");
}
