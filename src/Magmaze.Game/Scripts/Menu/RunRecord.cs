namespace Magmaze.Game.Scripts.Menu;

/// <summary>One finished run as the records keep it; <see cref="run"/> names its recorded input in runs/, when kept.</summary>
public sealed class RunRecord
{
    public int score;
    public int mazes;
    public string date = "";
    public string code = "";
    public bool daily;
    public string cause = "";
    public string run = "";
}
