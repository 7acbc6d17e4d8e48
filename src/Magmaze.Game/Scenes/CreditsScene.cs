using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes;

/// <summary>
/// Scene 2: who and what the game was made with, and the way back to the main scene. The title
/// art stands over a lava band at the top; the sections, one card each, scroll up beneath it.
/// </summary>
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

    /// <summary>Where the sections scroll: between the title band and the BACK bar, in canvas units.</summary>
    private const float HeaderHeight = 250f;
    private const float FooterHeight = 170f;
    private const float CardWidth = 480f;

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().Background = Color.FromHex(0x1B1626);
        SceneObject canvas = UiBuilder.Canvas(scene, "CreditsCanvas", 0);

        // Drawn first, so the title band and the BACK bar cover the sections as they scroll past.
        SceneObject roll = UiBuilder.Group(canvas, "CreditsRoll");
        float height = Sections(roll);
        CreditsRoll scroll = canvas.AddComponent<CreditsRoll>();
        scroll.roll = roll.GetComponent<Widget>()!;
        scroll.endOffset = height + 20f;
        scroll.restartOffset = -(Canvas.ReferenceHeight - HeaderHeight - FooterHeight);

        TitleBand(canvas);
        Image footer = UiBuilder.Panel(canvas, "CreditsFooter", Palette.Shade, 0f);
        UiBuilder.Place(footer.Owner, 0.5f, 0f, 0, FooterHeight / 2f, 540, FooterHeight).RaycastTarget = false;
        Image footerEdge = UiBuilder.Panel(canvas, "CreditsFooterEdge", Palette.LavaMeter, 0f);
        UiBuilder.Place(footerEdge.Owner, 0.5f, 0f, 0, FooterHeight, 540, 4).RaycastTarget = false;

        Credits credits = canvas.AddComponent<Credits>();
        Button button = UiBuilder.Button(canvas, "CreditsBack", "BACK", 36, UiBuilder.ButtonColor, credits.ExitCredits);
        UiBuilder.Place(button.Owner, 0.5f, 0f, 0, 80, 220, 80);
        canvas.AddComponent<MenuFocus>().buttons.Add(button);
    }

    /// <summary>The title art: the name on a glowing plate over a lava band, with a few embers about it.</summary>
    private static void TitleBand(SceneObject canvas)
    {
        Image band = UiBuilder.Panel(canvas, "CreditsHeader", Palette.Shade, 0f);
        UiBuilder.Place(band.Owner, 0.5f, 1f, 0, -HeaderHeight / 2f, 540, HeaderHeight).RaycastTarget = false;
        Image glow = UiBuilder.Panel(canvas, "CreditsGlow", Color.FromHex(0x6A1E0A), 0.5f);
        UiBuilder.Place(glow.Owner, 0.5f, 1f, 0, -112, 440, 96).RaycastTarget = false;
        Image lava = UiBuilder.Panel(canvas, "CreditsLavaEdge", Palette.LavaMeter, 0f);
        UiBuilder.Place(lava.Owner, 0.5f, 1f, 0, -HeaderHeight, 540, 6).RaycastTarget = false;
        Image crust = UiBuilder.Panel(canvas, "CreditsLavaCrust", Palette.LavaCool, 0f);
        UiBuilder.Place(crust.Owner, 0.5f, 1f, 0, -HeaderHeight + 6, 540, 6).RaycastTarget = false;
        for (int i = 0; i < Embers.Length; i++)
        {
            Image ember = UiBuilder.Badge(canvas, "CreditsEmber" + i, Palette.Ember);
            UiBuilder.Place(ember.Owner, 0.5f, 1f, Embers[i].X, Embers[i].Y, Embers[i].Z, Embers[i].Z);
        }
        Text title = UiBuilder.Label(canvas, "CreditsTitle", "Magmaze", 80);
        title.Color = Palette.Title;
        UiBuilder.Place(title.Owner, 0.5f, 1f, 0, -110, 520, 110);
        Text tagline = UiBuilder.Label(canvas, "CreditsTagline", "Dash the maze before the lava rises", 20);
        UiBuilder.Place(tagline.Owner, 0.5f, 1f, 0, -196, 520, 28);
    }

    /// <summary>Sparks about the title: x and y from the top centre, and size.</summary>
    private static readonly Vector3[] Embers =
    {
        new(-228, -48, 8), new(-196, -168, 6), new(214, -62, 7), new(236, -150, 9), new(-150, -26, 5), new(170, -212, 6),
    };

    /// <summary>One card per section (a heading line starts one), stacked from the top; returns their height.</summary>
    private static float Sections(SceneObject roll)
    {
        float top = -HeaderHeight - 24f;
        int section = 0;
        int i = 0;
        while (i < Lines.Length)
        {
            int end = i + 1;
            while (end < Lines.Length && !Lines[end].StartsWith('#'))
                end++;
            top = Card(roll, section++, i, end, top) - 18f;
            i = end;
        }
        return -top - HeaderHeight;
    }

    private static float Card(SceneObject roll, int section, int first, int end, float top)
    {
        int last = end;
        while (last > first + 1 && Lines[last - 1].Length == 0)
            last--;
        float height = 24f + (Lines[first].StartsWith('#') ? 36f : 27f) + (last - first - 1) * 27f;
        Image card = UiBuilder.Panel(roll, "CreditsSection" + section, Palette.PanelRaised, 0.12f);
        UiBuilder.Place(card.Owner, 0.5f, 1f, 0, top - height / 2f, CardWidth, height).RaycastTarget = false;
        float y = top - 16f;
        // Every line keeps its numbered label, the blank ones between the cards too.
        for (int i = first; i < end; i++)
        {
            string line = Lines[i];
            bool heading = line.StartsWith('#');
            Text text = UiBuilder.Label(roll, "CreditsLine" + i, heading ? line[1..] : line, heading ? 24 : 19);
            if (heading)
                text.Color = Palette.Heading;
            UiBuilder.Place(text.Owner, 0.5f, 1f, 0, y - (heading ? 16f : 13f), CardWidth - 20f, heading ? 32 : 26);
            if (i < last)
                y -= heading ? 36f : 27f;
        }
        return top - height;
    }
}
