/*
 * Composes the main and action themes and has one Renderer turn each into an Ogg file in the
 * output folder. Intermediate files share a temporary folder that the finally block removes on
 * success or failure. The exit code is 0 when both renders finish and 1 when a listed exception is
 * caught.
 */
using Magmaze.Tools.Music;

// Writes the game's two music loops into content/Audio (or the folder given).
string output = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "content", "Audio");
Directory.CreateDirectory(output);
string work = Directory.CreateTempSubdirectory("magmaze-music-").FullName;
try
{
    var renderer = new Renderer(work);
    renderer.Render(MainTheme.Compose(), "highpass 30 reverb 45 55 85 100 8 -3 gain -3", 0.89f, 0x4D41494E,
        Path.Combine(output, "main_music.ogg"));
    renderer.Render(ActionTheme.Compose(), "highpass 35 reverb 30 60 60 100 4 -6 compand 0.002,0.09 6:-28,-28,0,-11 -3 -90 0.002 gain -3", 0.89f, 0x41435449,
        Path.Combine(output, "action_music.ogg"));
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or FormatException or IOException or System.ComponentModel.Win32Exception)
{
    Console.Error.WriteLine("music: " + e.Message);
    return 1;
}
finally
{
    // Setting MUSIC_KEEP to a value keeps the intermediate files for inspection.
    if (Environment.GetEnvironmentVariable("MUSIC_KEEP") == null)
        Directory.Delete(work, recursive: true);
}

static string RepositoryRoot()
{
    // Climbs parent by parent until the solution file is found; past the root the folder is null
    // and the current directory is used.
    string? folder = AppContext.BaseDirectory;
    while (folder != null && !File.Exists(Path.Combine(folder, "Magmaze.sln")))
        folder = Path.GetDirectoryName(folder);
    return folder ?? Directory.GetCurrentDirectory();
}
