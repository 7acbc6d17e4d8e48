using Magmaze.Engine;
using System.Numerics;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>
/// Dresses a figure built of simple shapes in the objects of one package from the streaming
/// folder, all at once: each part's renderer takes its object's triangles, and the stand-in
/// pieces the model has no use for are hidden. When the package cannot be had, or lacks one of
/// the objects, every shape stays as it was built and one warning names the file (once a launch,
/// however many figures ask for it). Looks only: nothing here touches a collider, a draw of
/// the game's random numbers or a routine.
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
        ModelShelf shelf = Engine.Requests.Models;
        if (Worn || !shelf.Has(package))
            return;
        Answered(null);
    }

    protected override void OnFirstFrame()
    {
        if (Worn)
            return;
        Engine.Requests.Models.Fetch(Engine.Folders.StreamingPath, package, Answered);
    }

    private void Answered(string? problem)
    {
        if (Owner.IsDestroyed || Worn)
            return;
        ModelShelf shelf = Engine.Requests.Models;
        problem ??= Missing(shelf);
        if (problem != null)
        {
            WarnOnce(this, package, problem);
            return;
        }
        Wear(shelf);
        foreach (ModelParts twin in twins)
        {
            if (!twin.Worn && !twin.Owner.IsDestroyed && twin.Missing(shelf) == null)
                twin.Wear(shelf);
        }
    }

    private void Wear(ModelShelf shelf)
    {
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
    }

    private string? Missing(ModelShelf shelf)
    {
        if (!shelf.Has(package))
            return "no package";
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
