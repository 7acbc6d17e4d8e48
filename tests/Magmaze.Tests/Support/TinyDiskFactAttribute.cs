namespace Magmaze.Tests.Support;

/// <summary>A fact that fills a small disk of its own; where none can be mounted it is skipped, saying why.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.Unavailable is string reason)
            Skip = reason;
    }
}
