using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>The rising lava: the timer of each maze, and its killer.</summary>
public sealed class lava : Component
{
    public SceneObject? player;
    public bool rise;
    public float rise_speed = 0.05f;
    public GameMaster? gm;
    public Image? lavameter;
    public float meter_num;
    public AudioSource? aud;

    public void ResetLevel()
    {
    }
}
