namespace Magmaze.Game.Scripts.Menu;

/// <summary>The record of "hazards_met.json": the names of the kinds of hazard the install has met.</summary>
public sealed class MetHazards
{
    public List<string> met = new();

    /// <summary>There was no file: nothing is known yet of what the install has met. Never written.</summary>
    public bool fresh;
}
