using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.Content;

/// <summary>
/// Models read from a glTF binary in the streaming folder. Each object loads as a template that
/// makes a scene object drawing its triangles; unloading the package leaves loaded templates working.
/// </summary>
public sealed class ObjectPackage
{
    private readonly List<PackageObject> objects;
    private readonly List<string> names = new();

    internal ObjectPackage(string name, List<PackageObject> objects)
    {
        Name = name;
        this.objects = objects;
        Objects = new List<PackageObject>(objects);
        foreach (PackageObject o in objects)
            names.Add(o.Name);
    }

    public string Name { get; }

    /// <summary>The objects as read, before any unload; shared by later requests for the same file.</summary>
    internal List<PackageObject> Objects { get; }

    /// <summary>The names of the objects, in the order of the file; empty once unloaded.</summary>
    public IReadOnlyList<string> ObjectNames => names;

    public bool IsLoaded { get; private set; } = true;

    /// <summary>A template of the named object, or null when the package has none of that name (or is unloaded).</summary>
    public Template? LoadObject(string name)
    {
        foreach (PackageObject o in objects)
        {
            if (o.Name == name)
                return MakeTemplate(o);
        }
        return null;
    }

    /// <summary>The named object's triangles, shared with every other user of the package; null when it has none of that name.</summary>
    public MeshData? MeshOf(string name)
    {
        foreach (PackageObject o in objects)
        {
            if (o.Name == name)
                return o.Mesh;
        }
        return null;
    }

    public void Unload()
    {
        objects.Clear();
        names.Clear();
        IsLoaded = false;
    }

    private static Template MakeTemplate(PackageObject source)
    {
        return new Template(source.Name, scene =>
        {
            SceneObject made = scene.CreateObject(source.Name);
            made.Transform.LocalRotation = source.Rotation;
            made.Transform.LocalScale = source.Scale;
            MeshRenderer renderer = made.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Model;
            renderer.Mesh = source.Mesh;
            return made;
        });
    }
}
