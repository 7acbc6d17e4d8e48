namespace Magmaze.Desktop.Platform;

/// <summary>The events a shown advert fires, in the order a real service fires them.</summary>
internal enum SimulatedAdEvent
{
    Opened,
    Impression,
    Paid,
    Clicked,
    Closed,
    FailedToOpen,
}
