namespace Magmaze.Engine.Content;

/// <summary>How a web request ended, or that it has not yet.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>The file could not be reached: missing, unreadable, or the request was released first.</summary>
    ConnectionError,
    /// <summary>The request itself was refused, such as a path that leaves the streaming folder.</summary>
    ProtocolError,
    /// <summary>The file was read but its content could not be decoded.</summary>
    DataProcessingError,
}
