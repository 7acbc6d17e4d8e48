using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// What lay behind a full-window view when it opened, with the view's shade over it, kept in one
/// texture: while the view shows, each frame draws that picture instead of the whole live maze and
/// a translucent shade over the whole window. A shade that fades is taken again at each change.
/// </summary>
internal sealed class FrozenBackdrop : IDisposable
{
    private RenderTexture2D target;
    private object? heldFor;
    private Engine.Rendering.Color heldShade;
    private int width;
    private int height;

    /// <summary>Whether the picture was taken for this view, with its shade of this colour, at this window size.</summary>
    public bool Holds(object view, Engine.Rendering.Color shade, int width, int height)
        => ReferenceEquals(heldFor, view) && heldShade == shade && this.width == width && this.height == height;

    /// <summary>Sends the following drawing into the picture, made anew when the window's size changed.</summary>
    public void BeginCapture(int width, int height)
    {
        if (this.width != width || this.height != height || target.Id == 0)
        {
            Unload();
            target = Raylib.LoadRenderTexture(width, height);
            this.width = width;
            this.height = height;
        }
        Raylib.BeginTextureMode(target);
    }

    public void EndCapture(object view, Engine.Rendering.Color shade)
    {
        Raylib.EndTextureMode();
        heldFor = view;
        heldShade = shade;
    }

    /// <summary>Forgets the view, so the next one to open takes its own picture.</summary>
    public void Release() => heldFor = null;

    /// <summary>
    /// Copies the picture over the whole window as it is, without blending: the translucent widgets
    /// drawn into it left its alpha below one, which must not let the clear colour through.
    /// </summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Unload()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
        heldFor = null;
        width = 0;
        height = 0;
    }

    public void Dispose() => Unload();
}
