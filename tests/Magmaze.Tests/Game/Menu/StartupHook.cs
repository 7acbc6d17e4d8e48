using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Menu;

/// <summary>
/// Makes a child run of the test assembly save two texts in turn for ever, so a test can kill it
/// mid-write. The runtime calls it before Main, and only when the child is started with it as a hook.
/// </summary>
internal static class StartupHook
{
    public const string TargetVariable = "MAGMAZE_SAVE_WRITER_TARGET";

    public static void Initialize()
    {
        string? target = Environment.GetEnvironmentVariable(TargetVariable);
        if (string.IsNullOrEmpty(target))
            return;
        for (long n = 0; ; n++)
        {
            SaveFile.WriteText(target, n % 2 == 0 ? CrashTexts.First : CrashTexts.Second);
            if (n == 1)
                File.WriteAllText(target + ".ready", "");
        }
    }
}
