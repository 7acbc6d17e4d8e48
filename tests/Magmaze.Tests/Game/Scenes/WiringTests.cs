/*
 * Covers the check that fields marked Wired are filled when something is built. Two tests build
 * the game's own scenes and templates and expect no complaint; two others leave one field empty on
 * purpose and expect a WiringException that names it. The helpers at the end use reflection to
 * count wired fields and gather templates, so that the first two cannot pass by checking next to
 * nothing.
 */
using System.Numerics;
using System.Reflection;
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Scenes;

/// <summary>
/// Every reference a builder must set is checked when the scene or template is built: the game's
/// own scenes and maze pieces build whole, and a builder that forgets one is told which.
/// </summary>
public sealed class WiringTests
{
    [Theory]
    [InlineData(GameScenes.Start)]
    [InlineData(GameScenes.Main)]
    [InlineData(GameScenes.Credits)]
    public void Every_scene_of_the_game_is_built_with_its_wiring_whole(int index)
    {
        using var runner = new GameRunner();
        GameScenes.RegisterAll(runner.Engine);
        runner.Engine.Scenes.Load(index);
        runner.Step(3);
        // The index shows that the wanted scene is really the current one; without it, a load that
        // did nothing could pass as free of errors.
        Assert.Equal(index, runner.Scene.Index);
        Assert.Equal(0, runner.Memory.ErrorCount());
        // Guards against an empty success: a scene whose components had lost their Wired marks
        // would build without errors too.
        if (index == GameScenes.Main)
            Assert.True(WiredReferenceCount(runner.Scene) > 50, WiredReferenceCount(runner.Scene) + " wired references");
    }

    [Fact]
    public void Every_maze_template_is_built_with_its_wiring_whole()
    {
        using var runner = new GameRunner();
        GameScenes.RegisterAll(runner.Engine);
        runner.Engine.Scenes.Load(GameScenes.Main);
        runner.Step();
        MazeTemplates templates = MazeTemplates.Create();
        List<Template> all = TemplatesOf(templates);
        // The templates are found by reflection, so this fails if the search comes back nearly
        // empty.
        Assert.True(all.Count > 20, "found " + all.Count + " templates");
        foreach (Template template in all)
        {
            // Instantiating is what triggers the wiring check, and an exception from it fails the
            // test. Each piece is made 50 units below the origin and destroyed before the next
            // one.
            SceneObject made = runner.Scene.Instantiate(template, new Vector3(0f, -50f, 0f), Quaternion.Identity);
            Assert.NotNull(made);
            runner.Scene.Destroy(made);
        }
        runner.Step();
    }

    [Fact]
    public void A_reference_left_empty_is_named_with_its_component_and_field_when_the_scene_is_built()
    {
        using var runner = new GameRunner();
        // Checked wraps the builder with the wiring check. The builder fills the wired fields of
        // ToggleMenus except wardbore_script.
        var error = Assert.Throws<WiringException>(() => runner.Load(GameScenes.Main, GameScenes.Checked(GameScenes.Main, scene =>
        {
            SceneObject menus = scene.CreateObject("Menus");
            ToggleMenus toggles = menus.AddComponent<ToggleMenus>();
            toggles.start_menu = scene.CreateObject("StartMenu");
            toggles.shop_menu = scene.CreateObject("Shop");
            toggles.wardbore = scene.CreateObject("Wardrobe");
            toggles.wardbore_menu = scene.CreateObject("WardrobeMenu");
            toggles.TreasureCam = scene.CreateObject("TreasureCam");
            toggles.TreasureMenu = scene.CreateObject("TreasureMenu");
            toggles.spawnPointTreasure = scene.CreateObject("TreasurePoint");
        })));
        // The whole list is compared, so a wired field added to ToggleMenus must also be set
        // above, or this test fails.
        Assert.Equal(new[] { "\"Menus\": ToggleMenus.wardbore_script" }, error.Missing);
        Assert.Contains("scene 1 is not wired", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_that_leaves_a_reference_empty_is_refused_on_its_first_build()
    {
        using var runner = new GameRunner();
        // This scene only gives the template a place to be built in; the exception is expected
        // from Instantiate, not from the load.
        runner.Load(GameScenes.Main, scene => scene.CreateObject("floor"));
        var careless = new Template("careless boulder drop", scene =>
        {
            SceneObject drop = scene.CreateObject("BoulderDrop");
            SceneObject parts = scene.CreateObject("Parts", drop);
            // The boulder is set and click_sound is not. The component sits on a child, so the
            // message must give the path "BoulderDrop/Parts" and not just the root's name.
            parts.AddComponent<Magmaze.Game.Scripts.Traps.DropBoulder>().boulder = scene.CreateObject("Ball", parts);
            return drop;
        });
        var error = Assert.Throws<WiringException>(() => runner.Scene.Instantiate(careless));
        Assert.Equal(new[] { "\"BoulderDrop/Parts\": DropBoulder.click_sound" }, error.Missing);
        Assert.Contains("the template \"careless boulder drop\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts marked fields, whether filled or not. Reflection on the component's own type leaves
    /// out private fields declared in a base class, so those do not count.
    /// </summary>
    private static int WiredReferenceCount(Scene scene)
    {
        int count = 0;
        foreach (SceneObject node in scene.Objects)
        {
            foreach (Component component in node.Components)
            {
                foreach (FieldInfo field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (field.IsDefined(typeof(WiredAttribute)))
                        count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Gathers templates from the public properties, whether a property holds one template or a
    /// sequence of them. A template reached through two properties is listed once, and null or
    /// other values are passed over.
    /// </summary>
    private static List<Template> TemplatesOf(MazeTemplates templates)
    {
        var found = new List<Template>();
        foreach (PropertyInfo property in typeof(MazeTemplates).GetProperties())
        {
            object? value = property.GetValue(templates);
            if (value is Template one && !found.Contains(one))
                found.Add(one);
            else if (value is IEnumerable<Template> many)
            {
                foreach (Template template in many)
                {
                    if (!found.Contains(template))
                        found.Add(template);
                }
            }
        }
        return found;
    }
}
