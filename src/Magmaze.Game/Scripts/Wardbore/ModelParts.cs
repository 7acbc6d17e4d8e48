using Magmaze.Engine;
using System.Numerics;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scripts.Shop;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>
/// Dresses a figure built of simple shapes in the objects of one package from the streaming
/// folder, all at once: each part's renderer takes its object's triangles, and the stand-in
/// pieces the model has no use for are hidden. When the package cannot be had, or lacks one of
/// the objects, every shape stays as it was built and one warning names the file (once a launch,
/// however many figures ask for it). Looks only: nothing here touches a collider or a draw of
/// the game's random numbers.
/// </summary>
public sealed class ModelParts : Component
{
    public string package = "";
    public List<ModelPart> parts = new();

    /// <summary>Pieces of the simple figure with no counterpart in the model: hidden once it is worn.</summary>
    public List<SceneObject> stand_ins = new();

    /// <summary>
    /// Figures of the same package waiting out of sight (the wardrobe's, while its room is closed):
    /// dressed along with this one, so they never show their stand-ins as they come into view.
    /// </summary>
    public List<ModelParts> twins = new();

    /// <summary>The model's triangles are on the parts.</summary>
    public bool Worn { get; private set; }

    // A package read before this launch is on the engine's shelf: the figure wears it the moment
    // it is made, so its first drawn frame already shows the model.
    protected override void OnCreated()
    {
        if (!Worn)
            TryWear(Engine.Requests.Models);
    }

    protected override void OnFirstFrame()
    {
        if (!Worn)
            StartRoutine(Load());
    }

    private IEnumerator<Wait> Load()
    {
        using WebRequest web = WebRequest.GetObjectPackage(Engine.Folders.StreamingPath, package).Send(Engine.Requests);
        yield return Wait.For(web);
        ObjectPackage? objects = StreamingContent.Failed(web) ? null : web.ObjectPackage;
        objects?.Unload();
        if (Worn)
            yield break;
        ModelShelf shelf = Engine.Requests.Models;
        string? problem = objects == null ? (web.Error.Length > 0 ? web.Error : "no package") : Missing(shelf);
        if (objects == null || problem != null || !TryWear(shelf))
        {
            WarnOnce(this, package, problem ?? "");
            yield break;
        }
        foreach (ModelParts twin in twins)
        {
            if (!twin.Worn)
                twin.TryWear(shelf);
        }
    }

    /// <summary>Wears the package from the shelf when it holds every object asked for; otherwise changes nothing.</summary>
    private bool TryWear(ModelShelf shelf)
    {
        if (package.Length == 0 || !shelf.Has(package) || Missing(shelf) != null)
            return false;
        foreach (ModelPart part in parts)
        {
            MeshRenderer renderer = part.Renderer;
            renderer.Shape = PrimitiveShape.Model;
            renderer.Mesh = shelf.MeshOf(package, part.Object);
            if (part.Material != null)
                renderer.Material = part.Material;
            renderer.Transform.LocalPosition = part.Position;
            renderer.Transform.LocalScale = Vector3.One;
        }
        foreach (SceneObject standIn in stand_ins)
            standIn.SetActive(false);
        Worn = true;
        return true;
    }

    private string? Missing(ModelShelf shelf)
    {
        foreach (ModelPart part in parts)
        {
            if (shelf.MeshOf(package, part.Object) == null)
                return "it holds no object " + part.Object;
        }
        return null;
    }

    /// <summary>One warning line per package and launch: a maze of spike traps lacking their model says so once.</summary>
    internal static void WarnOnce(Component asker, string package, string problem)
    {
        if (ClassWideValues.Current.missingModels.Add(package))
            asker.Engine.Log.Warning("model " + package + " not loaded, the simple shapes stay: " + problem);
    }
}
