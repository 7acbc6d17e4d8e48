using Magmaze.Engine;

namespace Magmaze.Game.Scenes;

/// <summary>The game's scenes by index: 0 the start scene, 1 the main scene, 2 the credits.</summary>
public static class GameScenes
{
    public const int Start = 0;
    public const int Main = 1;
    public const int Credits = 2;

    /// <summary>The scene a fresh start of the game opens with.</summary>
    public const int First = Start;

    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(Start, Checked(Start, StartScene.Build));
        engine.Scenes.Register(Main, Checked(Main, MainScene.Build));
        engine.Scenes.Register(Credits, Checked(Credits, CreditsScene.Build));
    }

    /// <summary>A scene of the game is refused at once, naming the gap, when its builders leave a wired reference empty.</summary>
    public static Action<Scene> Checked(int index, Action<Scene> build) => scene =>
    {
        int firstObject = scene.ObjectCount;
        build(scene);
        Wiring.Check(scene, firstObject, "scene " + index);
    };
}
