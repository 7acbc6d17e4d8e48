namespace Magmaze.Engine.Routines;

/// <summary>Something a routine can wait on, such as a web request; it completes on the main thread.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
