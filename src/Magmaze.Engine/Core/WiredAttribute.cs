namespace Magmaze.Engine;

/// <summary>
/// Marks a component's reference that the scene's builder must set. A scene or template whose
/// builder leaves one empty is refused when it is built (see <see cref="Wiring"/>), so the
/// component can call through it plainly instead of quietly doing nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class WiredAttribute : Attribute
{
}
