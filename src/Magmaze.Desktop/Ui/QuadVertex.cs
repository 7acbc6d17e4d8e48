using System.Runtime.InteropServices;

namespace Magmaze.Desktop.Ui;

/// <summary>One corner of a widget quad as the widget pass gathers it: screen position, texture point, colour as R, G, B, A bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct QuadVertex(float X, float Y, float U, float V, uint Rgba);
