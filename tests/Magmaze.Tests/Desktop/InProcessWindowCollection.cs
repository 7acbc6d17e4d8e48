namespace Magmaze.Tests.Desktop;

/// <summary>
/// Tests that open a window inside the test process take turns: two windows open in one process
/// at once bring its X connection down.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindowCollection
{
    public const string Name = "In-process window";
}
