using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// A web across a cell: the player's dashes run at a third of their speed while inside it. The
/// whip tears it. However the player gets out (leaving, a torn web, the maze going), the speed
/// comes back.
/// </summary>
public sealed class web : Component, IWebTear
{
    private float stored_speed;
    [Wired] public Template web_part = null!;
    private Dash? caught;

    /// <summary>The dash speed the player had on entering.</summary>
    public float StoredSpeed => stored_speed;

    /// <summary>The dash this web is slowing now, if any.</summary>
    public Dash? Caught => caught;

    protected override void OnCreated() => EffectPool.For(Scene).Stock(web_part, 1);

    protected override void OnTriggerEntered(Collider other)
    {
        SceneObject target = TrapHit.Mover(other);
        if (target.Tag != GameTags.Player || caught != null)
            return;
        Dash? dash = target.GetComponent<Dash>();
        if (dash == null)
            return;
        caught = dash;
        stored_speed = dash.speed;
        dash.EnterWeb();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (caught != null && TrapHit.Mover(other) == caught.Owner)
            Release();
    }

    // Torn, hidden or gone with its maze: a web that is no longer there slows no one.
    protected override void OnDisabled() => Release();

    public void WebBreak()
    {
        if (Owner.BeingRemoved)
            return;
        EffectPool.For(Scene).Play(web_part, Transform.Position, System.Numerics.Quaternion.Identity);
        Release();
        Destroy(Owner);
    }

    private void Release()
    {
        if (caught == null)
            return;
        caught.LeaveWeb();
        caught = null;
    }
}
