namespace Magmaze.Engine.Platform;

/// <summary>A phone's status and navigation bars. The desktop has none, so its bars do nothing.</summary>
public interface ISystemBars
{
    void SetStatusBarTranslucent();

    /// <summary>Both bars' colour as 0xAARRGGBB.</summary>
    void SetBarColors(uint argb);
}
