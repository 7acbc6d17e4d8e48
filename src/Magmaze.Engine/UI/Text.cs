using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text inside its widget, vertically centred.</summary>
public sealed class Text : Component
{
    private string? value = string.Empty;
    // Letters written from a span (a counter's number) land here; the string is made only if someone asks for it.
    private char[] written = Array.Empty<char>();
    private int writtenLength;

    public string Value
    {
        get => value ??= new string(written, 0, writtenLength);
        set
        {
            value ??= string.Empty;
            bool same = value.AsSpan().SequenceEqual(Letters);
            this.value = value;
            writtenLength = 0;
            if (!same)
                Version++;
        }
    }

    /// <summary>The letters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Letters => value != null ? value.AsSpan() : written.AsSpan(0, writtenLength);

    /// <summary>Shows these letters; unchanged letters change nothing, and a number written this way allocates nothing once the text has room.</summary>
    public void Write(ReadOnlySpan<char> letters)
    {
        if (letters.SequenceEqual(Letters))
            return;
        if (written.Length < letters.Length)
            written = new char[Math.Max(16, letters.Length)];
        letters.CopyTo(written);
        writtenLength = letters.Length;
        value = null;
        Version++;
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

    internal override void ResetForCopy()
    {
        HostCache = null;
        written = written.Length == 0 ? written : (char[])written.Clone();
    }
}
