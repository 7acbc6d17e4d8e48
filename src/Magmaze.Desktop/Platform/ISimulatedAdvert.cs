using Magmaze.Engine.Platform;

namespace Magmaze.Desktop.Platform;

/// <summary>What the simulated service needs of the adverts it made: their kind and a way to fire their events.</summary>
internal interface ISimulatedAdvert
{
    bool IsRewarded { get; }

    void MarkShown();

    void Fire(AdEvent kind, AdValue value = default, AdError? error = null);
}
