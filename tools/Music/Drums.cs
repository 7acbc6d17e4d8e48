/*
 * Turns written drum rows into notes on the kit's channel; the constants are General MIDI
 * percussion keys, which select a kit piece instead of a pitch.
 */
namespace Magmaze.Tools.Music;

/// <summary>
/// Drum bars written as 16-step grids, one row per kit piece: "x" a hit, "X" an accent, "." a rest.
/// </summary>
internal static class Drums
{
    public const int Channel = 9;
    public const int Kick = 36;
    public const int SideStick = 37;
    public const int Snare = 38;
    public const int LowFloorTom = 41;
    public const int ClosedHat = 42;
    public const int HighFloorTom = 43;
    public const int LowTom = 45;
    public const int OpenHat = 46;
    public const int LowMidTom = 47;
    public const int HighMidTom = 48;
    public const int Crash = 49;
    public const int HighTom = 50;
    public const int Ride = 51;
    public const int Tambourine = 54;
    public const int Maracas = 70;
    public const int Cabasa = 69;

    /// <summary>
    /// Each step is a quarter of a beat, so "X.......X......." at 80 plays velocity 100 on beats 0
    /// and 2. MIDI velocity ends at 127, so accented rows should stay at 107 or below. Any
    /// character but a dot or capital X is a plain hit.
    /// </summary>
    public static void Bar(Score score, int bar, int key, string grid, int velocity)
    {
        if (grid.Length != 16)
            throw new FormatException("a drum row needs 16 steps: " + grid);
        for (int i = 0; i < 16; i++)
        {
            if (grid[i] == '.')
                continue;
            int v = grid[i] == 'X' ? velocity + 20 : velocity;
            score.Play(Channel, bar, i * 0.25, 0.25, key, v, gate: 0.9);
        }
    }
}
