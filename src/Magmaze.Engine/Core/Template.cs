namespace Magmaze.Engine;

/// <summary>
/// A description of an object that can be made many times: either a builder that makes the
/// object tree in a scene, or a live object whose tree is copied with its components.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject>? build;
    private readonly SceneObject? source;
    private volatile bool wiringChecked;

    public Template(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    private Template(SceneObject source)
    {
        Name = source.Name;
        this.source = source;
    }

    public string Name { get; }

    public static Template FromObject(SceneObject source) => new(source);

    internal SceneObject Create(Scene scene)
    {
        if (build != null)
            return build(scene);
        return ObjectCopier.Copy(source!, scene);
    }

    /// <summary>A builder's first object is checked for empty wired references; its copies are alike.</summary>
    internal void CheckWiringOnce(SceneObject made)
    {
        if (wiringChecked || build == null)
            return;
        Wiring.Check(made, "the template \"" + Name + "\"");
        wiringChecked = true;
    }
}
