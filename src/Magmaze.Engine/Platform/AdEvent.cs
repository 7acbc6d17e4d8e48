namespace Magmaze.Engine.Platform;

/// <summary>The events a shown advert fires, in the order a real service fires them.</summary>
public enum AdEvent
{
    Opened,
    Impression,
    Paid,
    Clicked,
    Closed,
    FailedToOpen,
}
