using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>A treasure on show in the room: tapped while the treasure view is open, a copy goes on the display point.</summary>
public sealed class SelectTreasure : Component
{
    [Wired] public SceneObject spawnPoint = null!;
    [Wired] public ToggleMenus menus = null!;

    /// <summary>Told once the copy is on the display point (the room's keys follow it).</summary>
    public Action? tapped;

    public void OnTapped()
    {
        if (!menus.TreasureCam.ActiveSelf)
            return;
        // Every earlier copy goes, so the point never holds two.
        for (int i = 0; i < spawnPoint.ChildCount; i++)
        {
            SceneObject old = spawnPoint.GetChild(i);
            if (!old.BeingRemoved)
                Destroy(old);
        }
        SceneObject copy = Instantiate(Template.FromObject(Owner), spawnPoint.Transform.Position, Quaternion.Identity);
        BoxCollider? box = copy.GetComponent<BoxCollider>();
        if (box != null)
            box.Enabled = false;
        copy.SetParent(spawnPoint, worldPositionStays: true);
        copy.Transform.LocalScale = Owner.Transform.LocalScale * 1.3f;
        tapped?.Invoke();
    }
}
