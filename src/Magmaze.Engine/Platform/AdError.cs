namespace Magmaze.Engine.Platform;

/// <summary>Why an advert did not load or open, in the service's own words.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => "Code: " + Code + ", Message: " + Message;
}
