using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>
/// Swaps its object's simple shape for the model of an object package in the streaming folder
/// once that has loaded; when it cannot be had, the simple shape stays and a warning names the file once.
/// </summary>
public sealed class ModelFromPackage : Component
{
    public string package = "";
    public Vector3 model_scale = Vector3.One;

    /// <summary>What the model is drawn in, once it is there (a figure's palette); none keeps the stand-in's.</summary>
    public Material? model_material;

    private bool worn;

    // The engine reads each package once and keeps it on its shelf, so every maze's treasures and
    // coins share one mesh, uploaded once; one read before is worn the moment the figure is made.
    protected override void OnCreated()
    {
        if (worn || !Engine.Requests.Models.Has(package))
            return;
        Answered(null);
    }

    protected override void OnFirstFrame()
    {
        if (worn)
            return;
        Engine.Requests.Models.Fetch(Engine.Folders.StreamingPath, package, Answered);
    }

    private void Answered(string? problem)
    {
        if (Owner.IsDestroyed || worn)
            return;
        MeshData? mesh = Engine.Requests.Models.FirstMeshOf(package);
        if (mesh == null)
        {
            ModelParts.WarnOnce(this, package, problem ?? "the package holds no object");
            return;
        }
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
            return;
        renderer.Shape = PrimitiveShape.Model;
        renderer.Mesh = mesh;
        if (model_material != null)
            renderer.Material = model_material;
        Transform.LocalScale = model_scale;
        worn = true;
    }
}
