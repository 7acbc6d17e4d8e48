using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Autoplay;

/// <summary>
/// What the autopilot knows of the current maze's dangers: when each fire jet and spike plate
/// fires and at which cell, where the boulder plates lie and where rolling boulders are headed.
/// Gathered once per maze into lists kept from maze to maze.
/// </summary>
public sealed class HazardWatch
{
    /// <summary>A trap's cell is entered only when it stays safe this long: the way in, a look round and the way out.</summary>
    public const double PassSeconds = 1.1;

    /// <summary>Standing in a trap's cell, this much warning is enough to step out.</summary>
    public const double StepOutSeconds = 0.5;

    private const double TrailSeconds = 0.1;

    private readonly List<ShootFire> fires = new();
    private readonly List<SpikeTrap> spikes = new();
    private readonly List<DropBoulder> plates = new();
    private SceneObject? maze;
    private bool gathered;

    public int Fires => fires.Count;

    public int Spikes => spikes.Count;

    public int Plates => plates.Count;

    /// <summary>Looks the maze over again when it is a new one.</summary>
    public void Watch(SceneObject? current)
    {
        if (current == maze && gathered)
            return;
        maze = current;
        fires.Clear();
        spikes.Clear();
        plates.Clear();
        // A maze is built at its own first frame: until then there is nothing to look at.
        gathered = current != null && current.ChildCount > 0;
        if (gathered)
            Gather(current!);
    }

    /// <summary>Whether a live trap or a boulder meets the cell now or within the given seconds.</summary>
    public bool Dangerous((int X, int Z) cell, double now, double withinSeconds)
    {
        for (int i = 0; i < fires.Count; i++)
        {
            ShootFire fire = fires[i];
            if (fire.Owner.BeingRemoved || Cell(fire.Transform.Position + fire.Transform.Forward * 0.6f) != cell)
                continue;
            if (Overlaps(now, withinSeconds, fire.BurnFrom + ShootFire.IgniteSeconds, fire.BurnUntil) || fire.Shooting)
                return true;
        }
        for (int i = 0; i < spikes.Count; i++)
        {
            SpikeTrap spike = spikes[i];
            if (spike.Owner.BeingRemoved || Cell(spike.Transform.Position) != cell)
                continue;
            if (Overlaps(now, withinSeconds, spike.StabFrom, spike.StabUntil) || spike.Shooting)
                return true;
        }
        for (int i = 0; i < plates.Count; i++)
        {
            SceneObject? ball = plates[i].boulder;
            boulder? roller = ball?.GetComponent<boulder>();
            if (ball == null || ball.BeingRemoved || roller == null || !roller.Dropped)
                continue;
            if (Cell(ball.Transform.Position) == cell || (roller.move && Cell(roller.Target) == cell))
                return true;
        }
        return false;
    }

    /// <summary>Whether an untouched boulder plate lies in the cell: stepping on it lets a boulder loose.</summary>
    public bool PlateAt((int X, int Z) cell)
    {
        for (int i = 0; i < plates.Count; i++)
        {
            DropBoulder plate = plates[i];
            if (!plate.Owner.BeingRemoved && !plate.Dropping && Cell(plate.Transform.Position) == cell)
                return true;
        }
        return false;
    }

    private static bool Overlaps(double now, double within, double from, double until)
        => now + within >= from && now - TrailSeconds <= until;

    private void Gather(SceneObject root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject child = root.GetChild(i);
            DropBoulder? plate = child.GetComponent<DropBoulder>();
            if (plate != null)
            {
                plates.Add(plate);
                continue;
            }
            for (int j = 0; j < child.ChildCount; j++)
            {
                SceneObject part = child.GetChild(j);
                ShootFire? fire = part.GetComponent<ShootFire>();
                if (fire != null)
                    fires.Add(fire);
                SpikeTrap? spike = part.GetComponent<SpikeTrap>();
                if (spike != null)
                    spikes.Add(spike);
            }
        }
    }

    public static (int X, int Z) Cell(Vector3 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Z));
}
