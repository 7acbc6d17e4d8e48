namespace Magmaze.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,
    /// <summary>Filled from the left by the fill amount.</summary>
    Horizontal,
    /// <summary>Filled from the bottom by the fill amount.</summary>
    Vertical,
}
