using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>What the dash needs of the challenge host: open a mini-game for the statue it hit.</summary>
public interface IChallengeHost
{
    SceneObject? current_monkey { get; set; }

    void chooseChallenge();
}
