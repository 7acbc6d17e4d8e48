using System.Globalization;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Lets the tests make the saving close hang, to see the quit signals' deadline end the process:
/// MAGMAZE_TEST_HOLD_CLOSE_SECONDS (1 to 60) holds a headless run that many seconds before it saves.
/// Unset, as in every player's game, nothing waits.
/// </summary>
internal static class CloseHold
{
    public const string Variable = "MAGMAZE_TEST_HOLD_CLOSE_SECONDS";

    public static void Wait()
    {
        string? text = Environment.GetEnvironmentVariable(Variable);
        if (text != null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds is > 0 and <= 60)
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }
}
