using System.Numerics;
using System.Runtime.CompilerServices;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// One-shot effects played over and over (a coin's pop and sparkle): a spent one waits hidden
/// under the scene's "spent effects" object and is played again instead of a new one being made,
/// so taking a coin builds no objects. A few are made ahead, hidden, while a maze is built.
/// </summary>
public sealed class EffectPool
{
    private const int Room = 8;

    private static readonly ConditionalWeakTable<Scene, EffectPool> Pools = new();

    private readonly Dictionary<Template, Stack<ParticleSelfDestruct>> waiting = new();
    private readonly SceneObject holder;

    private EffectPool(Scene scene)
    {
        holder = scene.CreateObject("spent effects");
        holder.SetActive(false);
    }

    /// <summary>The scene's pool, made with its hidden holder the first time it is asked for.</summary>
    public static EffectPool For(Scene scene)
    {
        if (Pools.TryGetValue(scene, out EffectPool? pool) && !pool.holder.IsDestroyed)
            return pool;
        pool = new EffectPool(scene);
        Pools.AddOrUpdate(scene, pool);
        return pool;
    }

    /// <summary>Spent or never played copies of the effect waiting to be played.</summary>
    public int Waiting(Template effect) => waiting.TryGetValue(effect, out Stack<ParticleSelfDestruct>? stack) ? stack.Count : 0;

    /// <summary>Makes hidden copies until that many wait; they wake, sound and all, only when played.</summary>
    public void Stock(Template effect, int count)
    {
        Stack<ParticleSelfDestruct> stack = StackOf(effect);
        while (stack.Count < count)
        {
            SceneObject made = holder.Scene.Instantiate(effect, Vector3.Zero, Quaternion.Identity, holder.Transform);
            ParticleSelfDestruct? life = made.GetComponent<ParticleSelfDestruct>();
            if (life == null)
            {
                // Not a one-shot effect: nothing would ever bring it back.
                holder.Scene.Destroy(made);
                return;
            }
            life.JoinPool(this, effect);
            stack.Push(life);
        }
    }

    /// <summary>Plays the effect at the place given: a waiting copy if there is one, else a new one that joins the pool once spent.</summary>
    public SceneObject Play(Template effect, Vector3 position, Quaternion rotation)
    {
        Stack<ParticleSelfDestruct> stack = StackOf(effect);
        while (stack.Count > 0)
        {
            ParticleSelfDestruct life = stack.Pop();
            if (life.Owner.IsDestroyed)
                continue;
            life.Replay(position, rotation);
            return life.Owner;
        }
        SceneObject made = holder.Scene.Instantiate(effect, position, rotation);
        made.GetComponent<ParticleSelfDestruct>()?.JoinPool(this, effect);
        return made;
    }

    internal void Return(ParticleSelfDestruct life, Template effect)
    {
        life.Transform.SetParent(holder.Transform, worldPositionStays: false);
        StackOf(effect).Push(life);
    }

    private Stack<ParticleSelfDestruct> StackOf(Template effect)
    {
        if (!waiting.TryGetValue(effect, out Stack<ParticleSelfDestruct>? stack))
        {
            stack = new Stack<ParticleSelfDestruct>(Room);
            waiting[effect] = stack;
        }
        return stack;
    }
}
