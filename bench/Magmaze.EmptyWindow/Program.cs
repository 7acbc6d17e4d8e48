using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The ceiling the game's window is measured against: the same raylib window, uncapped, drawing
// nothing but a clear. Usage: empty-window [WIDTH HEIGHT [FRAMES]].
int width = args.Length >= 2 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 540;
int height = args.Length >= 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 960;
int frames = args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2000;
const int WarmUpFrames = 120;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "empty");
Raylib.SetTargetFPS(0);
var clock = new Stopwatch();
for (int i = 0; i < frames + WarmUpFrames && !Raylib.WindowShouldClose(); i++)
{
    if (i == WarmUpFrames)
        clock.Start();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGray);
    Raylib.EndDrawing();
}
double seconds = clock.Elapsed.TotalSeconds;
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"empty window {width}x{height}: {frames} frames in {seconds:F2} s ({frames / seconds:F1} fps)"));
