using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>Where merged geometry goes once built: the GPU in the window, nowhere in a benchmark of the draw list.</summary>
internal interface IMeshStore
{
    Mesh Upload(Geometry geometry, bool withColors);

    void Unload(Mesh mesh);
}
