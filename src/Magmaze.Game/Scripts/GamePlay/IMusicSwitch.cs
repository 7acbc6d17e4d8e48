using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>What the run controller asks of the music: swap the menu and play tracks.</summary>
public interface IMusicSwitch
{
    IEnumerator<Wait> ChangeMainMusic();
}
