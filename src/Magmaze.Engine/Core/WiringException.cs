namespace Magmaze.Engine;

/// <summary>A builder left references empty that its components need; the message names each one.</summary>
public sealed class WiringException : Exception
{
    public WiringException(string message, IReadOnlyList<string> missing)
        : base(message)
    {
        Missing = missing;
    }

    /// <summary>One entry per empty reference: "object: Component.field".</summary>
    public IReadOnlyList<string> Missing { get; }
}
