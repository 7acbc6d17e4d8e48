using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Enemies;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The whip: a tap strikes toward one of four screen regions (top, bottom, left or right of the
/// middle band), turning the character that way; a key or a pad strikes the way the character
/// faces (where the last dash or strike turned them), never toward the mouse. One unit of reach
/// hurts an enemy, breaks a pot or tears a web.
/// </summary>
public sealed class whip : Component, IWhip
{
    [Wired] public Animator whip_anim = null!;
    [Wired] public Animator player_anim = null!;
    [Wired] public SceneObject player_model = null!;
    public int mask = LayerMask.Everything;
    [Wired] public Template dust = null!;
    [Wired] public Template hit_part = null!;
    private bool OnPhone;
    [Wired] public AudioSource whip_sound = null!;

    // A strike that lands plays its effects from the scene's pool: striking makes no new objects.
    protected override void OnFirstFrame()
    {
        OnPhone = true;
        EffectPool pool = EffectPool.For(Scene);
        pool.Stock(hit_part, 2);
        pool.Stock(dust, 1);
    }

    public void Strike()
    {
        // A phone reads the finger; with no finger down (a desktop click) the pointer stands in.
        Vector2 p = OnPhone && Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        float h = Input.ScreenHeight;
        int w = Input.ScreenWidth;
        if (p.Y > h + h / -2.3f)
        {
            Turn(-90f);
            Hit(new Vector3(-1, 0, 0));
        }
        else if (p.Y < h / 2.2f)
        {
            Turn(90f);
            Hit(new Vector3(1, 0, 0));
        }
        else
        {
            int half = w / 2;
            if (p.X < half)
            {
                Turn(180f);
                Hit(new Vector3(0, 0, -1));
            }
            else if (p.X > half)
            {
                Turn(0f);
                Hit(new Vector3(0, 0, 1));
            }
        }
        Crack();
    }

    public void StrikeFacing()
    {
        float yaw = player_model.Transform.EulerAngles.Y;
        int quarter = ((int)MathF.Round(yaw / 90f) % 4 + 4) % 4;
        Vector3 direction = quarter switch
        {
            0 => new Vector3(0, 0, 1),
            1 => new Vector3(1, 0, 0),
            2 => new Vector3(0, 0, -1),
            _ => new Vector3(-1, 0, 0),
        };
        Turn(quarter * 90f);
        Hit(direction);
        Crack();
    }

    /// <summary>Strikes cracked since the scene began; the tutorial moves on at the first.</summary>
    public int Strikes { get; private set; }

    private void Crack()
    {
        Strikes++;
        whip_anim.SetBool("hit", true);
        player_anim.SetBool("hit", true);
        StartRoutine(waitForAnimToEnd());
    }

    private void Turn(float yaw)
    {
        player_model.Transform.Rotation = EulerMath.FromEuler(0, yaw, 0);
    }

    private void Hit(Vector3 direction)
    {
        whip_sound.Play();
        Vector3 worldDirection = Transform.TransformDirection(direction);
        if (!Physics.Raycast(Transform.Position, worldDirection, MazeCell.Size, mask, out RaycastHit hit))
            return;
        Log.Info(hit.Name);
        SceneObject target = hit.Object;
        if (hit.Tag == GameTags.Enemy)
        {
            EnemyStats? enemy = target.GetComponent<EnemyStats>();
            if (enemy == null)
                return;
            enemy.aud_hurt?.Play();
            enemy.hp -= 1;
            EffectPool.For(Scene).Play(hit_part, target.Transform.Position, Quaternion.Identity);
            if (enemy.hp <= 0)
            {
                EffectPool.For(Scene).Play(dust, target.Transform.Position, Quaternion.Identity);
                Destroy(target);
            }
        }
        else if (hit.Tag == GameTags.Pot)
        {
            Log.Info("pot");
            target.GetComponent<pot>()?.Break();
        }
        else if (hit.Tag == GameTags.Web)
        {
            target.GetComponent<IWebTear>()?.WebBreak();
        }
    }

    private IEnumerator<Wait> waitForAnimToEnd()
    {
        yield return Wait.Seconds(0.1f);
        whip_anim.SetBool("hit", false);
        player_anim.SetBool("hit", false);
    }
}
