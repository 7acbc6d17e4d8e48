using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes;

/// <summary>Scene 2: who and what the game was made with, and the way back to the main scene.</summary>
public static class CreditsScene
{
    private static readonly string[] Lines =
    {
        "#MADE BY",
        "The Magmaze team: design, code,",
        "pictures, sounds and music",
        "",
        "#MADE WITH",
        "C# on .NET 10, with our own small engine",
        "Music played through FluidSynth and the",
        "FluidR3 GM sound font (MIT licence)",
        "Content made by the tools in tools/",
        "",
        "#LIBRARIES AND LICENCES",
        "raylib 5.5 - zlib licence",
        "GLFW, miniaudio and stb (inside raylib)",
        "Raylib-cs 7.0 - zlib licence",
        "StbImageSharp - public domain / MIT",
        "SharpGLTF - MIT licence",
        ".NET runtime and System.Text.Json - MIT",
        "DejaVu Sans font - Bitstream Vera licence",
        "",
        "#THANK YOU FOR PLAYING",
    };

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.FromHex(0x1B1626);
        SceneObject canvas = UiBuilder.Canvas(scene, "CreditsCanvas", 0);
        Text title = UiBuilder.Label(canvas, "CreditsTitle", "Magmaze", 72);
        title.Color = Color.FromHex(0xFF8A2A);
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -90, 520, 100);
        Text tagline = UiBuilder.Label(canvas, "CreditsTagline", "Dash the maze before the lava rises", 20);
        UiBuilder.Place(tagline.Owner, 0.5f, 1f, 0, -150, 520, 28);

        float y = -210;
        for (int i = 0; i < Lines.Length; i++)
        {
            string line = Lines[i];
            bool heading = line.StartsWith('#');
            Text text = UiBuilder.Label(canvas, "CreditsLine" + i, heading ? line[1..] : line, heading ? 24 : 19);
            if (heading)
                text.Color = UiBuilder.CoinColor;
            UiBuilder.Place(text.Owner, 0.5f, 1f, 0, y, 520, heading ? 32 : 26);
            y -= line.Length == 0 ? 14 : heading ? 34 : 27;
        }

        Credits credits = canvas.AddComponent<Credits>();
        Button button = UiBuilder.Button(canvas, "CreditsBack", "BACK", 36, UiBuilder.ButtonColor, credits.ExitCredits);
        UiBuilder.Place(button.Owner, 0.5f, 0f, 0, 80, 220, 80);
        canvas.AddComponent<MenuFocus>().buttons.Add(button);
    }
}
