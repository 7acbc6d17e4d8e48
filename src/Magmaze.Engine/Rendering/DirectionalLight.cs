namespace Magmaze.Engine.Rendering;

/// <summary>Sunlight along the object's forward axis, with an ambient floor so shadows stay readable.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Ambient { get; set; } = 0.35f;
}
