using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Ads;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game;

/// <summary>
/// Everything the game keeps across scene loads, in one place: the profile store (the player's
/// files and the two balances), the last swipe, the wardrobe's texture slot, and the class-wide handlers the coming
/// features add (adverts). The game's own classes reach them through their usual names
/// (<c>PlayerStats.coins</c>, <c>Dash.swipeDirection</c>); a component that hooks a class-wide
/// event here does so when enabled and lets go when disabled, so a reloaded scene never hears it twice.
/// </summary>
public sealed class ClassWideValues
{
    private static readonly ClassWideValues ProcessWide = new();
    private static readonly AsyncLocal<ClassWideValues?> RunOwn = new();

    // A ghost's engine steps on values of its own, lent for the length of its step on this thread.
    [ThreadStatic]
    private static ClassWideValues? lent;

    /// <summary>The launch's owner of the player's files; tied to the data folder by <see cref="ProfileStore.For"/>.</summary>
    public ProfileStore profile = new();
    public Swipe swipeDirection;
    public Texture2D? wardrobeTexture;
    public AdHandlers? adHandlers;

    /// <summary>Model packages found missing or broken this launch: each is warned about once, not once per figure.</summary>
    public HashSet<string> missingModels = new(StringComparer.Ordinal);

    /// <summary>The run the next main scene plays, when one was asked for (daily, a typed code).</summary>
    public RunPlan? nextRun;
    public RunPlan? currentRun;

    /// <summary>The launch was seeded: later runs' seeds follow from the first, so a recording replays.</summary>
    public bool seededLaunch;

    /// <summary>The clock the daily reads; tests set their own.</summary>
    public Func<DateTimeOffset> utcNow = () => DateTimeOffset.UtcNow;

    /// <summary>These values are a ghost's: its engine plays a kept run off-screen and records nothing.</summary>
    public bool isGhost;

    /// <summary>A kept run (its name in runs/) the records view asked to watch; the window's host plays it.</summary>
    public string? replayRequest;

    /// <summary>The last run's recording, whose room the next run's recording takes over.</summary>
    public RunRecording? spareRecording;

    /// <summary>The last run's summary asked for another run: the fresh main scene starts playing at once.</summary>
    public bool playAgain;

    /// <summary>The set in force: the caller's own after a <see cref="Reset"/>, else the one of the process.</summary>
    public static ClassWideValues Current => lent ?? RunOwn.Value ?? ProcessWide;

    /// <summary>Makes a set current on this thread until the one returned is lent back (null: none).</summary>
    public static ClassWideValues? Lend(ClassWideValues? values)
    {
        ClassWideValues? before = lent;
        lent = values;
        return before;
    }

    /// <summary>
    /// Starts the calling run afresh, as a new launch would find things. The fresh set belongs to
    /// the caller's flow of work, so runs side by side in one process (tests) never share balances.
    /// </summary>
    public static void Reset() => RunOwn.Value = new ClassWideValues();
}
