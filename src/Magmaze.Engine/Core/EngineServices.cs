using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;

namespace Magmaze.Engine;

/// <summary>What a host hands the engine; anything left out gets the headless default.</summary>
public sealed class EngineServices
{
    public Log? Log { get; init; }

    public int? Seed { get; init; }

    public IInputSource? Input { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IApplication? Application { get; init; }

    public ISystemBars? SystemBars { get; init; }

    public DataFolders? Folders { get; init; }

    public IAdvertising? Advertising { get; init; }
}
