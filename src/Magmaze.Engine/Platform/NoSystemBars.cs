namespace Magmaze.Engine.Platform;

/// <summary>System bars of a desktop: there are none. The last colour asked for is kept for tests.</summary>
public sealed class NoSystemBars : ISystemBars
{
    public uint LastColor { get; private set; }

    public bool Translucent { get; private set; }

    public void SetStatusBarTranslucent() => Translucent = true;

    public void SetBarColors(uint argb) => LastColor = argb;
}
