using Magmaze.Engine.Logging;
using Raylib_cs;

namespace Magmaze.Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as a PNG at a chosen path, creating its folder.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Call between BeginDrawing and EndDrawing, after everything is drawn.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (saved)
                log.Info("screenshot saved to " + full);
            else
                log.Error("could not save the screenshot " + full);
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error("could not save the screenshot " + path + ": " + e.Message);
            return false;
        }
    }
}
