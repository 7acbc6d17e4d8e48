namespace Magmaze.Desktop.Ui;

/// <summary>Quads sent together with one texture.</summary>
internal readonly record struct QuadGroup(uint Texture, int FirstQuad, int Quads);
