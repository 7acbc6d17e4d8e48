using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>
/// One piece of a figure worn from a package: the package's object, the stand-in's renderer that
/// takes its triangles, where the piece then sits in its parent (at its own size), and what it is
/// drawn in (none keeps the stand-in's material, a worn outfit's picture for one).
/// </summary>
public sealed record ModelPart(string Object, MeshRenderer Renderer, Vector3 Position, Material? Material = null);
