using Magmaze.Engine;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Switches the start menu to the shop, the wardrobe and, from the wardrobe, the treasure view,
/// and back. Back closes the one on top (see <see cref="ViewStack"/>): the treasure view before the wardrobe.
/// </summary>
public sealed class ToggleMenus : Component
{
    private bool shop_toggle;
    private bool wardbore_toggle;
    [Wired] public SceneObject shop_menu = null!;
    [Wired] public SceneObject start_menu = null!;
    [Wired] public SceneObject wardbore = null!;
    [Wired] public SceneObject wardbore_menu = null!;
    [Wired] public wardbore wardbore_script = null!;
    [Wired] public SceneObject TreasureCam = null!;
    [Wired] public SceneObject TreasureMenu = null!;
    [Wired] public SceneObject spawnPointTreasure = null!;

    public bool ShopOpen => shop_toggle;

    public bool WardboreOpen => wardbore_toggle;

    public bool TreasureViewOpen => TreasureCam.ActiveSelf;

    /// <summary>Whether any of the three views is open.</summary>
    public bool AnyOpen => shop_toggle || wardbore_toggle || TreasureViewOpen;

    protected override void OnFirstFrame() => shop_toggle = false;

    public void ToggleShop()
    {
        if (shop_toggle)
        {
            shop_toggle = false;
            start_menu.SetActive(true);
            shop_menu.SetActive(false);
        }
        else
        {
            shop_toggle = true;
            start_menu.SetActive(false);
            shop_menu.SetActive(true);
        }
    }

    public void ToggleWardbore()
    {
        if (wardbore_toggle)
        {
            wardbore_toggle = false;
            start_menu.SetActive(true);
            wardbore.SetActive(false);
            wardbore_menu.SetActive(false);
        }
        else
        {
            // Closing the wardrobe from inside the treasure view must not leave that view or its copy behind.
            if (TreasureViewOpen)
                LeaveTreasureView();
            wardbore_toggle = true;
            start_menu.SetActive(false);
            wardbore.SetActive(true);
            wardbore_menu.SetActive(true);
            wardbore_script.LoadWardbore();
        }
    }

    public void ToggleTreasureCam()
    {
        if (TreasureViewOpen)
        {
            LeaveTreasureView();
            wardbore_toggle = true;
            wardbore_menu.SetActive(true);
        }
        else
        {
            TreasureCam.SetActive(true);
            wardbore_toggle = false;
            wardbore_menu.SetActive(false);
            TreasureMenu.SetActive(true);
        }
    }

    /// <summary>Every copy on the display point goes with the view, not only the first.</summary>
    private void LeaveTreasureView()
    {
        if (spawnPointTreasure != null)
        {
            for (int i = 0; i < spawnPointTreasure.ChildCount; i++)
            {
                SceneObject copy = spawnPointTreasure.GetChild(i);
                if (!copy.BeingRemoved)
                    Destroy(copy);
            }
        }
        TreasureCam.SetActive(false);
        TreasureMenu.SetActive(false);
    }
}
