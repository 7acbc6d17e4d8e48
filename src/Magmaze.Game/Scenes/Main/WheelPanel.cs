using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The wheel panel: the stone ring with its pointer, and the bronze wheel inside it.</summary>
internal static class WheelPanel
{
    /// <summary>Degrees a wheel turns per second of dragging.</summary>
    private const float TurnSpeed = 120f;

    public static SceneObject Build(SceneObject overlay, ChallengeUI host)
    {
        SceneObject panel = ChallengeOverlay.Panel(overlay, "WheelGame", "WHEEL ALIGNMENT",
            "Drag up or down to turn the wheels\nuntil the ruby sits under the pointer.", "Left / Right turn the wheel");
        WheelMatch game = panel.AddComponent<WheelMatch>();
        game.gameMaster = host;
        var reference = ChallengeOverlay.Picture(panel, "ReferenceWheel", ChallengePictures.ReferenceWheel, 0, -50, 330, 330);
        var gemWheel = ChallengeOverlay.Picture(panel, "GemWheel", ChallengePictures.GemWheel, 0, -50, 208, 208);
        game.wheel = reference.Owner;
        game.gem_wheel = gemWheel.Owner;
        // The keys turn the gem wheel; a ring around it says so from the start.
        game.key_mark = ChallengeOverlay.Cursor(panel, "WheelKeyMark", 238, 238, round: true);
        foreach (SceneObject turnable in new[] { reference.Owner, gemWheel.Owner })
        {
            WheelGame turn = turnable.AddComponent<WheelGame>();
            turn.speed = TurnSpeed;
            turn.match = game;
        }
        return panel;
    }
}
