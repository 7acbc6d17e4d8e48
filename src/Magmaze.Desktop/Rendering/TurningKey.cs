using System.Numerics;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// What the pieces of one turning batch share: their look, their patch of the world, and the
/// motion the vertex program gives them all (the axis they turn about, the way and reach of their
/// bob, the two periods), so one draw sets it once for every piece.
/// </summary>
internal readonly record struct TurningKey(
    EngineTexture? Texture,
    float Emission,
    float Rim,
    long Patch,
    Vector3 Axis,
    Vector3 Lift,
    float BobPeriodSeconds,
    float TurnPeriodSeconds);
