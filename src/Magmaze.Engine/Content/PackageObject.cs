using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Engine.Content;

/// <summary>One object of a package: its triangles and the local placement it was authored with.</summary>
internal sealed class PackageObject
{
    public PackageObject(string name, MeshData mesh, Vector3 scale, Quaternion rotation)
    {
        Name = name;
        Mesh = mesh;
        Scale = scale;
        Rotation = rotation;
    }

    public string Name { get; }

    public MeshData Mesh { get; }

    public Vector3 Scale { get; }

    public Quaternion Rotation { get; }
}
