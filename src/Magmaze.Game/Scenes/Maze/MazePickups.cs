using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>What the builder leaves in the cells for the player to take: coins, pots, hearts and treasures.</summary>
internal static class MazePickups
{
    // Seconds a coin takes to turn once; its face meets the lamp twice a turn.
    private const float CoinTurnSeconds = 2.4f;

    // Leaned back so its face looks up the play camera's line of sight (58 degrees down): a coin
    // shows its whole round face, then its edge, as it turns.
    private static readonly Quaternion CoinLean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -32f * MathF.PI / 180f);

    // The heart faces +x: turned up by the camera's pitch its face looks up the line of sight.
    private static readonly Quaternion HeartLean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 58f * MathF.PI / 180f);

    /// <summary>
    /// A gold coin hovering over its shadow, turning: the struck coin's model from the content
    /// tools (a rim round a sunken face), with a warm edge light; a plain disc stands in until it has loaded.
    /// </summary>
    public static Template Coin(string name, float diameter, int value, Color color, Template sparkle)
    {
        var shine = new Material(color) { Emission = 0.35f };
        var gold = new Material(color) { Emission = 0.3f, Rim = 0.6f };
        return new Template(name, scene =>
        {
            SceneObject coin = MazeShapes.Root(scene, name, GameTags.Coin, GameLayers.Pickup);
            // Only the face bobs: a collider that rose and fell would sometimes graze the dash's ray and hide the wall behind it.
            SceneObject face = MazeShapes.Part(scene, coin, "face", PrimitiveShape.Cylinder, shine, Vector3.Zero, new Vector3(diameter, 0.06f, diameter));
            Bobber bob = face.AddComponent<Bobber>();
            bob.turnSeconds = CoinTurnSeconds;
            bob.lean = CoinLean;
            ModelFromPackage model = face.AddComponent<ModelFromPackage>();
            model.package = "/Objects/coin";
            model.model_scale = new Vector3(diameter);
            model.model_material = gold;
            // Shallow enough that a ray at player height passes over a coin lying low, never grazing its top.
            MazeShapes.Box(coin, new Vector3(0.4f, 0.3f, 0.4f), Vector3.Zero, trigger: true);
            MazeShapes.Shadow(scene, coin, diameter * 0.8f);
            gold pickup = coin.AddComponent<gold>();
            pickup.gold_amount = value;
            pickup.particle = sparkle;
            return coin;
        });
    }

    /// <summary>A clay pot that blocks the way; broken, it leaves one of its contents.</summary>
    public static Template Pot(IReadOnlyList<Template> contents, Template dust)
    {
        var clay = new Material(Palette.Pot);
        var rim = new Material(Color.FromHex(0x7A3B22));
        return new Template("pot", scene =>
        {
            SceneObject body = MazeShapes.Root(scene, "pot", GameTags.Pot, GameLayers.Pickup);
            MazeShapes.Part(scene, body, "belly", PrimitiveShape.Sphere, clay, Vector3.Zero, new Vector3(0.42f, 0.4f, 0.42f));
            MazeShapes.Part(scene, body, "neck", PrimitiveShape.Cylinder, rim, new Vector3(0, 0.2f, 0), new Vector3(0.24f, 0.1f, 0.24f));
            MazeShapes.Box(body, new Vector3(0.42f, 0.5f, 0.42f), new Vector3(0, 0.03f, 0), trigger: false);
            MazeShapes.Shadow(scene, body, 0.46f);
            pot breakable = body.AddComponent<pot>();
            breakable.jewelry.AddRange(contents);
            breakable.dust = dust;
            return body;
        });
    }

    /// <summary>The heart's pickup sits on a child, which takes the whole heart with it.</summary>
    public static Template Heart(Template shatter)
    {
        var red = new Material(Palette.Heart) { Emission = 0.4f };
        var edge = new Material(Palette.HeartEdge);
        return new Template("heart", scene =>
        {
            SceneObject root = MazeShapes.Root(scene, "heart", GameTags.Untagged, GameLayers.Pickup);
            SceneObject pickup = scene.CreateObject("heart pickup", root);
            pickup.Tag = GameTags.Heart;
            pickup.Layer = GameLayers.Pickup;
            // Side by side across the screen: the camera looks along -x. Behind it, a larger dark
            // copy of the same shape: an outline, so the heart's silhouette reads on any floor.
            // Turned up to face the play camera, which otherwise saw the tops of the lobes with the
            // dark copy above them; the trigger stays upright on the pickup.
            SceneObject look = scene.CreateObject("heart look", pickup);
            look.Transform.LocalRotation = HeartLean;
            HeartShape(scene, look, red, Vector3.Zero, 1f);
            HeartShape(scene, look, edge, new Vector3(-0.05f, -0.005f, 0), 1.28f);
            MazeShapes.Box(pickup, new Vector3(0.4f, 0.3f, 0.4f), Vector3.Zero, trigger: true);
            MazeShapes.Shadow(scene, pickup, 0.3f);
            pickup.AddComponent<heart>().heart_shatter = shatter;
            return root;
        });
    }

    private static void HeartShape(Scene scene, SceneObject pickup, Material material, Vector3 at, float scale)
    {
        MazeShapes.Part(scene, pickup, "lobe left", PrimitiveShape.Sphere, material, at + new Vector3(0, 0.05f, -0.07f) * scale, new Vector3(0.12f, 0.17f, 0.17f) * scale);
        MazeShapes.Part(scene, pickup, "lobe right", PrimitiveShape.Sphere, material, at + new Vector3(0, 0.05f, 0.07f) * scale, new Vector3(0.12f, 0.17f, 0.17f) * scale);
        SceneObject tip = MazeShapes.Part(scene, pickup, "tip", PrimitiveShape.Cone, material, at + new Vector3(0, -0.06f, 0) * scale, new Vector3(0.1f, 0.18f, 0.26f) * scale);
        tip.Transform.LocalRotation = Magmaze.Engine.EulerMath.FromEuler(180, 0, 0);
    }

    /// <summary>One of the six treasures: a trigger, its pickup sound on the first child, and its own look.</summary>
    public static Template Treasure(int id)
    {
        var plinth = new Material(Color.FromHex(0x5B4A3A));
        string objectName = "treasure " + TreasureName(id);
        return new Template(objectName, scene =>
        {
            SceneObject treasure = MazeShapes.Root(scene, objectName, GameTags.Untagged, GameLayers.Pickup);
            SceneObject sound = scene.CreateObject("pickup sound", treasure);
            AudioSource chime = sound.AddComponent<AudioSource>();
            chime.Clip = SoundBank.Chime;
            TreasureModel(scene, treasure, id);
            MazeShapes.Part(scene, treasure, "plinth", PrimitiveShape.Cylinder, plinth, new Vector3(0, -0.18f, 0), new Vector3(0.3f, 0.08f, 0.3f));
            MazeShapes.Box(treasure, new Vector3(0.4f, 0.5f, 0.4f), Vector3.Zero, trigger: true);
            MazeShapes.Shadow(scene, treasure, 0.36f);
            treasure.AddComponent<PickupTreasure>().id = id;
            return treasure;
        });
    }

    public static string TreasureName(int id) => id switch
    {
        0 => "crown",
        1 => "ruby",
        2 => "chalice",
        3 => "jade idol",
        4 => "sapphire",
        _ => "amethyst skull",
    };

    /// <summary>
    /// The treasure's own model from the streaming folder; until it has loaded (or if it cannot be),
    /// a simple shape in the same colour stands in.
    /// </summary>
    public static SceneObject TreasureModel(Scene scene, SceneObject parent, int id)
    {
        (PrimitiveShape shape, uint rgb, Vector3 scale) = id switch
        {
            0 => (PrimitiveShape.Cylinder, 0xFFD23Fu, new Vector3(0.3f, 0.16f, 0.3f)),
            1 => (PrimitiveShape.Sphere, 0xE0115Fu, new Vector3(0.22f, 0.28f, 0.22f)),
            2 => (PrimitiveShape.Cone, 0xF0C060u, new Vector3(0.24f, 0.3f, 0.24f)),
            3 => (PrimitiveShape.Box, 0x3FBF7Fu, new Vector3(0.18f, 0.3f, 0.14f)),
            4 => (PrimitiveShape.Sphere, 0x2F6BFFu, new Vector3(0.24f, 0.2f, 0.24f)),
            _ => (PrimitiveShape.Sphere, 0x9B4DFFu, new Vector3(0.26f, 0.24f, 0.28f)),
        };
        var shine = new Material(Color.FromHex(rgb)) { Emission = 0.45f };
        SceneObject model = MazeShapes.Part(scene, parent, TreasureName(id), shape, shine, new Vector3(0, 0.05f, 0), scale);
        model.AddComponent<ModelFromPackage>().package = "/Objects/treasure_" + id;
        return model;
    }
}
