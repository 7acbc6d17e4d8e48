namespace Magmaze.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional main texture and a glow that ignores light.</summary>
public sealed class Material
{
    public Material(Color color, Texture2D? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    public Color Color { get; set; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>0: fully lit; 1: drawn at its own colour whatever the light (lava, glows).</summary>
    public float Emission { get; set; }

    /// <summary>
    /// 0: the texture is laid on as modelled. Above 0: a flowing surface (the lava); the texture is
    /// read at the world's x and z in two layers drifting across each other, this fast.
    /// </summary>
    public float Flow { get; set; }

    /// <summary>0: none. Above 0: a warm light along the outline as seen from the eye, this strong, so a figure reads on any floor.</summary>
    public float Rim { get; set; }

    public Material Copy() => new(Color, MainTexture) { Emission = Emission, Flow = Flow, Rim = Rim };
}
