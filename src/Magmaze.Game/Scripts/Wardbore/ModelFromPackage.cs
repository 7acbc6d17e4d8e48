using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scripts.Shop;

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

    // The engine decodes each package file once, so every maze's treasures share one mesh, uploaded once;
    // one read before this launch is worn the moment the figure is made, with no stand-in frame.
    protected override void OnCreated()
    {
        if (Engine.Requests.Models.FirstMeshOf(package) is MeshData kept)
            Use(kept);
    }

    protected override void OnFirstFrame()
    {
        if (!worn)
            StartRoutine(Load());
    }

    private IEnumerator<Wait> Load()
    {
        using WebRequest web = WebRequest.GetObjectPackage(Engine.Folders.StreamingPath, package).Send(Engine.Requests);
        yield return Wait.For(web);
        ObjectPackage? objects = StreamingContent.Failed(web) ? null : web.ObjectPackage;
        MeshData? mesh = objects != null && objects.ObjectNames.Count > 0 ? objects.MeshOf(objects.ObjectNames[0]) : null;
        objects?.Unload();
        if (mesh == null)
        {
            ModelParts.WarnOnce(this, package, web.Error.Length > 0 ? web.Error : "the package holds no object");
            yield break;
        }
        Use(mesh);
    }

    private void Use(MeshData mesh)
    {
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
