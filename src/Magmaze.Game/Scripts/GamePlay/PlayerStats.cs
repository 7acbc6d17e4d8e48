using System.Globalization;
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The player's health, the counters of the current maze and run, the two currencies that
/// outlive a scene (coins and statues, called monkes) and the death sequence.
/// </summary>
public sealed class PlayerStats : Component
{
    public float max_hp = 3f;
    public float hp;
    public float last_hp;
    public int all_coins_scene;
    public int all_monke_statues;
    public int current_coins;
    public int current_statues;
    public int player_coins;
    public int monke_gems;
    public int display_coins;
    public int display_monkes;
    [Wired] public SceneObject darkness = null!;
    public Image? lifebar;
    public Template? ouch_part;
    public Text? monke_statues_txt;
    public Text? coins_txt;
    public Text? all_coins_txt;
    public Text? all_monkes_txt;
    public Text? total_coins;
    public Text? total_monkes;
    public static int coins { get => ClassWideValues.Current.profile.coins; set => ClassWideValues.Current.profile.coins = value; }
    public static int monkes { get => ClassWideValues.Current.profile.monkes; set => ClassWideValues.Current.profile.monkes = value; }
    public bool dying;
    [Wired] public SceneObject player_char = null!;
    [Wired] public LoadPlayerData player_data = null!;
    public bool HasTreasure;
    public int treasure_id;
    public SceneObject? treasure_obj;
    [Wired] public AudioSource player_noise = null!;
    [Wired] public AudioSource player_hp_noise = null!;
    [Wired] public SceneObject reviveScreen = null!;
    public GameMaster? gameMaster;
    public Text? HighScoreText;
    public Text? current_score_txt;
    public int score;

    /// <summary>Breaks a carried treasure; the treasure room fills this in.</summary>
    [Wired] public ITreasureBreaker treasureBreaker = null!;

    /// <summary>The outfit texture the wardrobe dresses the character in; nothing sets it before then.</summary>
    public static Texture2D? wardrobeTexture { get => ClassWideValues.Current.wardrobeTexture; set => ClassWideValues.Current.wardrobeTexture = value; }

    private RoutineHandle deathRoutine;

    /// <summary>
    /// Raised where a hit happens, after its health is taken and logged: the hurt flash, the run's
    /// record and the autopilot hear it, instead of watching the health go down.
    /// </summary>
    public event Action<PlayerHit>? Hit;

    /// <summary>Seconds of play at the start of a maze (and after a revive) in which no hazard can hit.</summary>
    public const float GraceSeconds = 2f;

    private float graceLeft;

    /// <summary>The summary that ends a run; without one a death goes straight to a fresh main scene.</summary>
    public RunSummary? summary;

    /// <summary>The high score as it stood when this run began.</summary>
    public int BestBefore { get; private set; }

    /// <summary>Coins and statues this run's goals put in the bank.</summary>
    public int BankedCoinsThisRun { get; private set; }

    public int BankedStatuesThisRun { get; private set; }

    /// <summary>Seconds of play in this run, the start menu and pauses left out.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>The run ended by giving up rather than by a hit.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>Seconds of the current grace still to run; they count only while play runs.</summary>
    public float GraceLeft => graceLeft;

    /// <summary>A fresh start: for the next seconds of play no hazard can hit (the lava still can).</summary>
    public void GiveGrace() => graceLeft = GraceSeconds;

    /// <summary>The hit that ended the run (or the last one before it); null when nothing has hit the player yet.</summary>
    public HitCause? LastHitCause { get; private set; }

    /// <summary>Hits taken in this run, lava included.</summary>
    public int HitsTaken { get; private set; }

    /// <summary>
    /// A hazard reached the player: one point of health, or all of it for the lava, logged with its
    /// cause. A player whose death has begun is past hurting, one in their grace is spared; the lava
    /// keeps a dead player at 0 quietly.
    /// </summary>
    public void TakeHit(HitCause cause, Vector3 source)
    {
        if (dying || (graceLeft > 0f && cause != HitCause.Lava))
            return;
        if (cause == HitCause.Lava)
        {
            if (hp <= 0f)
                return;
            hp = 0f;
        }
        else
        {
            hp -= 1f;
        }
        HitsTaken++;
        LastHitCause = cause;
        Log.Info("hit: " + PlayerHit.Name(cause) + ", health " + Number((int)MathF.Floor(hp)));
        Hit?.Invoke(new PlayerHit(cause, hp, source, Transform.Position));
    }

    // Closing the window mid-run keeps what was banked, as dying would.
    protected override void OnEnabled() => Engine.Quitting += SaveBanked;

    protected override void OnDisabled() => Engine.Quitting -= SaveBanked;

    /// <summary>Saves the banked balances and the score, as a death would; a death in progress saves on its own.</summary>
    public void SaveBanked()
    {
        if (!dying)
            player_data.SaveData(coins, monkes, score);
    }

    protected override void OnFirstFrame()
    {
        score = 0;
        dying = false;
        hp = max_hp;
        last_hp = max_hp;
        MeshRenderer? body = player_char.GetComponentInChildren<MeshRenderer>();
        if (body != null && wardrobeTexture != null)
        {
            body.Material.MainTexture = wardrobeTexture;
            // The outfit's picture carries its own colours; the bare body's tint would muddy them.
            body.Material.Color = Color.White;
        }
        UpdateStats();
    }

    protected override void OnFrame()
    {
        if (gameMaster == null || !gameMaster.pause)
        {
            graceLeft = MathF.Max(0f, graceLeft - Time.DeltaSeconds);
            if (!dying)
                PlaySeconds += Time.DeltaSeconds;
        }
        if (hp < 1.0f && !dying)
        {
            SetLifebar();
            if (gameMaster != null)
                gameMaster.pause = true;
            dying = true;
            Log.Info("died");
            player_noise.Play();
            ShowDarkness();
            player_data.SaveData(coins, monkes, score);
            deathRoutine = StartRoutine(DeathRoutine(offerRevive: true));
            return;
        }
        if (hp != last_hp && !dying)
        {
            if (HasTreasure)
            {
                HasTreasure = false;
                treasureBreaker.BreakTreasure(treasure_obj);
            }
            if (hp < last_hp)
            {
                if (ouch_part != null)
                    Instantiate(ouch_part, Transform.Position, EulerMath.FromEuler(-90, 0, 0));
                player_noise.Play();
            }
            else
            {
                player_hp_noise.Play();
            }
            last_hp = hp;
            SetLifebar();
        }
    }

    public void UpdateStats()
    {
        SetCounter(monke_statues_txt, current_statues, all_monke_statues);
        // The maze's coins in coin value, as the run and the bank below count them (a pot's five are five).
        SetNumber(coins_txt, player_coins);
        SetNumber(all_coins_txt, display_coins);
        SetNumber(all_monkes_txt, display_monkes);
        SetNumber(total_coins, coins);
        SetNumber(total_monkes, monkes);
    }

    public void AddScore()
    {
        score += 1;
        SetNumber(current_score_txt, score);
    }

    /// <summary>Banks the maze's rewards into the totals, once.</summary>
    public void UpdateCoins()
    {
        coins = SaturatingAdd(coins, player_coins);
        monkes = SaturatingAdd(monkes, monke_gems);
        BankedCoinsThisRun = SaturatingAdd(BankedCoinsThisRun, player_coins);
        BankedStatuesThisRun = SaturatingAdd(BankedStatuesThisRun, monke_gems);
        player_coins = 0;
        monke_gems = 0;
    }

    /// <summary>True when the balance of the currency is more than the price.</summary>
    public bool canBuy(int c, string type)
    {
        int balance;
        if (type == "coin")
            balance = coins;
        else if (type == "monke")
            balance = monkes;
        else
            return false;
        if (c < balance)
            return true;
        Log.Info("Can't buy");
        return false;
    }

    public void LoseCoins(int c, string type)
    {
        if (type == "coin")
            coins = SaturatingAdd(coins, -(long)c);
        else if (type == "monke")
            monkes = SaturatingAdd(monkes, -(long)c);
        UpdateStats();
        player_data.SaveData(coins, monkes, score);
    }

    public void LoadCoins(int coin, int monk, int h_score)
    {
        coins = coin;
        monkes = monk;
        BestBefore = h_score;
        SetNumber(HighScoreText, h_score);
        UpdateStats();
    }

    public void LoadHighScore(int score) => SetNumber(HighScoreText, score);

    /// <summary>The give-up death: no freeze of play, no touch of the health bar.</summary>
    public void StillDie()
    {
        GaveUp = true;
        player_noise.Play();
        dying = true;
        ShowDarkness();
        player_data.SaveData(coins, monkes, score);
        deathRoutine = StartRoutine(DeathRoutine(offerRevive: false));
    }

    public void Revive()
    {
        if (gameMaster != null)
            gameMaster.pause = false;
        Log.Info("revived");
        hp = 3.0f;
        dying = false;
        reviveScreen.SetActive(false);
        GiveGrace();
        // A revive ends the death in progress and gives a fair restart in the same maze.
        StopRoutine(deathRoutine);
        deathRoutine = default;
        SetLifebar();
        HideDarkness();
        FindWithTag(GameTags.Lava)?.GetComponent<lava>()?.Recede();
    }

    /// <summary>The player turned the revive down: the death in progress goes on to its end.</summary>
    public void DeclineRevive() => reviveScreen.SetActive(false);

    private IEnumerator<Wait> DeathRoutine(bool offerRevive)
    {
        float length = darkness.GetComponent<Animator>()?.GetCurrentStateLength(0) ?? 0f;
        yield return Wait.RealSeconds(length);
        if (offerRevive)
        {
            // The run waits on the player: a revive stops this routine, declining hides the offer.
            reviveScreen.SetActive(true);
            while (reviveScreen.ActiveSelf)
                yield return Wait.NextFrame;
        }
        if (summary != null)
        {
            // The run ends on its summary; its buttons start the fresh main scene.
            summary.Show();
            yield break;
        }
        Log.Info("loaded-scene");
        Engine.Scenes.Load(GameScenes.Main);
    }

    private void ShowDarkness()
    {
        darkness.SetActive(true);
        darkness.GetComponent<Animator>()?.SetBool("fade", true);
    }

    private void HideDarkness()
    {
        darkness.GetComponent<Animator>()?.SetBool("fade", false);
        darkness.SetActive(false);
    }

    private void SetLifebar()
    {
        if (lifebar != null)
            lifebar.FillAmount = max_hp == 0 ? 0 : hp / max_hp;
    }

    private static int SaturatingAdd(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The counters are written from the stack: a coin taken changes them without a new string.
    private static void SetCounter(Text? text, int done, int all)
    {
        if (text == null)
            return;
        Span<char> letters = stackalloc char[24];
        done.TryFormat(letters, out int written, default, CultureInfo.InvariantCulture);
        letters[written++] = '/';
        all.TryFormat(letters[written..], out int more, default, CultureInfo.InvariantCulture);
        text.Write(letters[..(written + more)]);
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text == null)
            return;
        Span<char> letters = stackalloc char[11];
        value.TryFormat(letters, out int written, default, CultureInfo.InvariantCulture);
        text.Write(letters[..written]);
    }
}
