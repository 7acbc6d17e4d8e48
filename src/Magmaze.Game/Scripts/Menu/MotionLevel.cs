namespace Magmaze.Game.Scripts.Menu;

/// <summary>How much of a jolting effect (the camera's shake, the hit's flash) a player wants.</summary>
public enum MotionLevel
{
    Off,
    Soft,
    Full,
}
