namespace Magmaze.Engine.Platform;

/// <summary>Where a loaded advert came from, as the service tells it.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId, string source)
    {
        ResponseId = responseId;
        Source = source;
    }

    public string ResponseId { get; }

    public string Source { get; }

    public override string ToString() => "{ ResponseId: " + ResponseId + ", Source: " + Source + " }";
}
