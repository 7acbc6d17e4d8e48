using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text inside its widget, vertically centred.</summary>
public sealed class Text : Component
{
    private string value = string.Empty;

    public string Value
    {
        get => value;
        set
        {
            if (this.value == value)
                return;
            this.value = value ?? string.Empty;
            Version++;
        }
    }

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Dark outline behind the letters so text stays readable over the scene.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Grows whenever the text changes, so the host re-lays it out only then.</summary>
    public int Version { get; private set; }

    public object? HostCache { get; set; }

    internal override void ResetForCopy() => HostCache = null;
}
