using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The gentle first hour of an install: the kinds of hazard arrive one stage a maze (webs and pots,
/// then spikes, fire and blades, boulders, throwers), each with a one-line hint the first time it
/// shows. What the install has met is kept in a file of its own, so a later run is not gentle
/// again; an install whose saves show it was played before meets everything at once.
/// </summary>
public sealed class FirstHour : Component
{
    public const float HintSeconds = 3.5f;

    /// <summary>The stages, in the order they arrive; a maze brings in at most the next one.</summary>
    public static readonly HazardKind[][] Stages =
    {
        new[] { HazardKind.Web, HazardKind.Pot },
        new[] { HazardKind.Spikes },
        new[] { HazardKind.Fire, HazardKind.Blade },
        new[] { HazardKind.Boulder },
        new[] { HazardKind.Banana },
    };

    private static readonly string[] Hints =
    {
        "Webs slow you! Click to whip them",
        "Pots! Whip them open for coins",
        "Spikes! Cross while they are down",
        "Fire! Pass while the nozzle is dark",
        "Blades only whirr: walk on by",
        "Plates drop boulders! Step aside",
        "Bananas! Keep moving",
    };

    // The log's line for each kind's first meeting, made once rather than in the frame of the meeting.
    private static readonly string[] MetLines = Enumerable.Range(0, Hints.Length)
        .Select(k => "first " + MetHazardsFile.Name((HazardKind)k) + ": " + Hints[k]).ToArray();

    [Wired] public GameMaster gm = null!;

    /// <summary>The hint line and the banner that holds it.</summary>
    [Wired] public Text hint_txt = null!;
    [Wired] public SceneObject hint_banner = null!;

    /// <summary>Which hazard each of the maze's templates is; templates not in it are always placed.</summary>
    public Dictionary<Template, HazardKind> kinds = new();

    private readonly bool[] met = new bool[Enum.GetValues<HazardKind>().Length];
    private readonly bool[] placedThisMaze = new bool[Enum.GetValues<HazardKind>().Length];
    private readonly Queue<HazardKind> waiting = new();
    private float hintLeft;
    private bool loaded;
    private MetHazards? records;

    /// <summary>The hint now showing, or null.</summary>
    public string? ShownHint { get; private set; }

    /// <summary>Index of the stage now arriving; <see cref="Stages"/>.Length once everything is met.</summary>
    public int Stage
    {
        get
        {
            for (int s = 0; s < Stages.Length; s++)
            {
                foreach (HazardKind kind in Stages[s])
                {
                    if (!met[(int)kind])
                        return s;
                }
            }
            return Stages.Length;
        }
    }

    public bool Met(HazardKind kind) => met[(int)kind];

    public static string HintFor(HazardKind kind) => Hints[(int)kind];

    protected override void OnFirstFrame() => Load();

    protected override void OnEnabled() => Engine.Quitting += FinishSaving;

    protected override void OnDisabled() => Engine.Quitting -= FinishSaving;

    // What was met is written on a worker; a closing game waits for the last of it.
    private void FinishSaving() => ProfileStore.For(Engine).FinishWrites();

    /// <summary>Reads what the install has met; the run controller's first frame has already told whether this is a new install.</summary>
    public void Load()
    {
        if (loaded)
            return;
        loaded = true;
        ProfileStore store = ProfileStore.For(Engine);
        records = store.Load(MetHazardsFile.FileName, MetHazardsFile.Format);
        if (records.fresh)
        {
            // No list yet: a new install starts gentle, one that was played before has met everything.
            records.fresh = false;
            bool newInstall = gm.first_game;
            if (!newInstall)
                records.met.AddRange(MetHazardsFile.Everything().met);
            store.Save(MetHazardsFile.FileName, records, MetHazardsFile.Format);
        }
        foreach (string name in records.met)
        {
            int index = MetHazardsFile.IndexOf(name);
            if (index >= 0 && index < met.Length)
                met[index] = true;
        }
    }

    /// <summary>Whether the builder may place this template in the maze now being built.</summary>
    public bool Allows(Template template)
    {
        // The daily is one maze for everyone: every kind, however new the install; the hints still teach what it meets.
        if (!kinds.TryGetValue(template, out HazardKind kind) || met[(int)kind] || RunSeeds.Current?.IsDaily == true)
            return true;
        // The guided first maze teaches moving and whipping only; the first new kind waits for the next maze.
        if (gm.first_game)
            return false;
        int stage = Stage;
        return stage < Stages.Length && Array.IndexOf(Stages[stage], kind) >= 0;
    }

    /// <summary>A new maze is being built: hints of the last one that never showed are dropped.</summary>
    public void BeginMaze()
    {
        Load();
        waiting.Clear();
        Array.Clear(placedThisMaze);
    }

    /// <summary>The builder placed this template; a kind met for the first time gets its hint once play runs.</summary>
    public void Placed(Template template)
    {
        if (!kinds.TryGetValue(template, out HazardKind kind) || met[(int)kind] || placedThisMaze[(int)kind])
            return;
        placedThisMaze[(int)kind] = true;
        waiting.Enqueue(kind);
    }

    protected override void OnFrame()
    {
        if (hintLeft > 0f)
        {
            hintLeft -= Time.DeltaSeconds;
            if (hintLeft > 0f)
                return;
            ShownHint = null;
            hint_banner.SetActive(false);
        }
        if (waiting.Count == 0 || gm.pause)
            return;
        Show(waiting.Dequeue());
    }

    private void Show(HazardKind kind)
    {
        met[(int)kind] = true;
        if (records != null)
        {
            records.met.Add(MetHazardsFile.Name(kind));
            // Two syncs to the disk: on a worker, so the frame the hint shows in does not wait for them.
            ProfileStore.For(Engine).SaveLater(MetHazardsFile.FileName, records, MetHazardsFile.Format);
        }
        ShownHint = Hints[(int)kind];
        Log.Info(MetLines[(int)kind]);
        hint_txt.Value = ShownHint;
        hint_banner.SetActive(true);
        hintLeft = HintSeconds;
    }
}
