using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Support;

/// <summary>A whip that only counts its strikes, for telling taps from swipes.</summary>
public sealed class CountingWhip : IWhip
{
    public int Strikes { get; private set; }

    public int FacingStrikes { get; private set; }

    public void Strike() => Strikes++;

    public void StrikeFacing() => FacingStrikes++;
}
