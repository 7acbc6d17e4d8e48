using Magmaze.Engine;
using Magmaze.Engine.Routines;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Routines;

/// <summary>A cycle written as reusable steps runs frame for frame as the same cycle written as an iterator.</summary>
public sealed class ReusableRoutineTests
{
    // A trap's rhythm: out, a pause drawn from the generator, a warning, then the cycle starts itself again as it ends.
    private sealed class Cycle : Component
    {
        public bool reusable;
        public readonly List<string> calls = new();
        public readonly HashSet<object> runs = new(ReferenceEqualityComparer.Instance);
        private ReusableRoutine? steps;

        public void Go()
        {
            IEnumerator<Wait> run = Next();
            runs.Add(run);
            StartRoutine(run);
        }

        private IEnumerator<Wait> Next()
        {
            if (!reusable)
                return Iterator();
            if (steps == null || !steps.BelongsTo(this))
                steps = new ReusableRoutine("Cycle", Step);
            return steps.Begin();
        }

        private IEnumerator<Wait> Iterator()
        {
            calls.Add(Time.FrameCount + " out");
            yield return Wait.Seconds(0.5f);
            int pause = Random.Range(1, 4);
            calls.Add(Time.FrameCount + " pause " + pause);
            yield return Wait.Seconds(pause * 0.1f);
            calls.Add(Time.FrameCount + " warn");
            yield return Wait.NextFrame;
            calls.Add(Time.FrameCount + " again");
            Go();
        }

        private bool Step(int index, out Wait wait)
        {
            wait = default;
            switch (index)
            {
                case 0:
                    calls.Add(Time.FrameCount + " out");
                    wait = Wait.Seconds(0.5f);
                    return true;
                case 1:
                    int pause = Random.Range(1, 4);
                    calls.Add(Time.FrameCount + " pause " + pause);
                    wait = Wait.Seconds(pause * 0.1f);
                    return true;
                case 2:
                    calls.Add(Time.FrameCount + " warn");
                    wait = Wait.NextFrame;
                    return true;
                default:
                    calls.Add(Time.FrameCount + " again");
                    Go();
                    return false;
            }
        }
    }

    private static List<string> Run(bool reusable, out int objects)
    {
        using var runner = new GameRunner(seed: 7);
        Cycle? cycle = null;
        runner.Load(0, scene =>
        {
            cycle = scene.CreateObject("trap").AddComponent<Cycle>();
            cycle.reusable = reusable;
        });
        runner.Step();
        cycle!.Go();
        runner.Step(200);
        // Hidden mid-cycle and shown again: the routine stops, and a new cycle starts from its first step.
        cycle.Owner.SetActive(false);
        runner.Step(3);
        cycle.Owner.SetActive(true);
        cycle.Go();
        runner.Step(200);
        objects = cycle.runs.Count;
        Assert.True(runner.Engine.Scenes.Current!.Routines.ActiveCount == 1, "one cycle runs");
        return cycle.calls;
    }

    [Fact]
    public void ACycleOfReusableStepsRunsAsTheIteratorDoesFromTwoObjects()
    {
        List<string> iterator = Run(reusable: false, out int iterators);
        List<string> reused = Run(reusable: true, out int objects);

        Assert.True(iterator.Count > 24, "cycles ran: " + iterator.Count);
        Assert.Equal(iterator, reused);
        // Each cycle was a new iterator; the steps took turns between two objects throughout.
        Assert.True(iterators > 6, iterators + " iterators");
        Assert.Equal(2, objects);
    }
}
