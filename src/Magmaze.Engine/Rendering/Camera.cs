namespace Magmaze.Engine.Rendering;

/// <summary>The eye the scene is drawn through: the object's position, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 200f;

    public Color Background { get; set; } = Color.FromHex(0x1B1626);

    /// <summary>A shown camera of higher depth takes over the view, as a menu's room does from the maze's camera.</summary>
    public int Depth { get; set; }

    protected override void OnEnabled() => Scene.Cameras.Add(this);

    protected override void OnDisabled() => Scene.Cameras.Remove(this);
}
