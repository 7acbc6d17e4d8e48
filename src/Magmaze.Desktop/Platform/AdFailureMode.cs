namespace Magmaze.Desktop.Platform;

/// <summary>Which step of the simulated adverts is made to fail, so each failure path can be seen and tested.</summary>
public enum AdFailureMode
{
    None,
    Load,
    Show,
}
