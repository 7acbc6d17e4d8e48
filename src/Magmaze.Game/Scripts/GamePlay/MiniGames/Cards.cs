using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Card memory: three cards show their gems for four seconds, turn face down, and the player
/// picks the one hiding the named gem. A right card wins; a wrong one shakes, flashes and stays
/// softly red, and the cards are dealt again two seconds later. The tints are light, so the gem
/// on a turned card always shows through.
/// </summary>
public sealed class Cards : Component
{
    /// <summary>A right card's gentle tint: the gem still shows through, and a tick says it.</summary>
    public static readonly Color Green = Color.Lerp(Color.White, Palette.Right, 0.4f);

    /// <summary>A wrong card's gentle tint, with a cross beside it.</summary>
    public static readonly Color Red = Color.Lerp(Color.White, Palette.Wrong, 0.4f);

    /// <summary>The tick or cross shown on each card once it is judged, hidden otherwise (optional).</summary>
    public Image?[] marks = Array.Empty<Image?>();

    [Wired] public Sprite tick = null!;
    [Wired] public Sprite cross = null!;

    public List<int> GemIds = new();
    public List<int> shuffled = new();
    private bool loaded;
    public SceneObject[] cards = Array.Empty<SceneObject>();
    public Sprite[] gem_sprites = Array.Empty<Sprite>();
    private List<Sprite> new_gem_sprites = new();
    [Wired] public Sprite mystery_icon = null!;
    private int current_gem;
    [Wired] public Image CurGemImg = null!;
    [Wired] public ChallengeUI gameMaster = null!;

    /// <summary>The frame that marks the card the keys would pick.</summary>
    public SceneObject? cursor;

    private readonly List<int> pool = new();
    private int selected;
    private bool won;

    /// <summary>A tap would be judged now: the cards have turned and none was picked yet.</summary>
    public bool Loaded => loaded;

    protected override void OnEnabled()
    {
        won = false;
        GetComponent<Animator>()?.SetBool("exit", false);
        // A game left unwon (the run ended) may have left a red card behind.
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i].Parent?.GetComponent<Animator>()?.SetBool("squeeze", false);
            Tint(cards[i], Color.White);
        }
        selected = 1;
        ChallengeKeys.HideCursor(cursor);
        Restart();
    }

    protected override void OnFrame()
    {
        if (!gameMaster.TakesInput)
            return;
        if (cards.Length == 0 || won)
            return;
        // While the cards show their gems and turn, the keys wait; the cursor comes with the player's turn.
        if (cards[selected].Parent is SceneObject shown)
            ChallengeKeys.ShowCursor(cursor, loaded, shown);
        if (!loaded)
            return;
        selected = ChallengeKeys.Step(Input, selected, cards.Length);
        if (cards[selected].Parent is SceneObject card)
            ChallengeKeys.ShowCursor(cursor, true, card);
        if (ChallengeKeys.Confirm(Input) && cards[selected].Parent?.GetComponent<CardId>() is CardId picked)
            picked.CheckCard();
    }

    public void Restart()
    {
        SetPicture(CurGemImg, mystery_icon);
        Log.Info("reloading");
        current_gem = Random.Range(0, 2);
        loaded = false;
        ShuffleDraw.Deal(GemIds, shuffled);
        ShuffleList(GemIds);
    }

    public void ShuffleList(List<int> list)
    {
        ShuffleDraw.Draw(Random, list, shuffled, pool);
        new_gem_sprites = new List<Sprite> { gem_sprites[shuffled[0]], gem_sprites[shuffled[1]], gem_sprites[shuffled[2]] };
        for (int i = 0; i < 3; i++)
        {
            SetPicture(cards[i], gem_sprites[shuffled[i]]);
            CardId? card = cards[i].Parent?.GetComponent<CardId>();
            if (card != null)
                card.id = shuffled[i];
        }
        StartRoutine(CardAnimation());
    }

    public void isCorrect(int id, int card_id)
    {
        if (!loaded || card_id < 0 || card_id >= cards.Length)
            return;
        loaded = false;
        SetPicture(cards[card_id], new_gem_sprites[card_id]);
        if (id == current_gem)
        {
            won = true;
            Tint(cards[card_id], Green);
            Mark(card_id, tick);
            StartRoutine(waitForAnimToEnd(card_id));
        }
        else
        {
            Tint(cards[card_id], Red);
            Mark(card_id, cross);
            GetComponent<MistakeShow>()?.Show(cards[card_id]);
            Log.Info("Wrong");
            StartRoutine(StartReseting(card_id));
        }
    }

    private IEnumerator<Wait> CardAnimation()
    {
        yield return Wait.Seconds(4f);
        for (int i = 0; i < 3; i++)
            Squeeze(i)?.SetBool("squeeze", true);
        float length = Squeeze(0)?.GetCurrentStateLength(0) ?? 0f;
        yield return Wait.RealSeconds(length);
        for (int i = 0; i < 3; i++)
            Squeeze(i)?.SetBool("squeeze", false);
        for (int i = 0; i < 3; i++)
            SetPicture(cards[i], mystery_icon);
        SetPicture(CurGemImg, gem_sprites[current_gem]);
        loaded = true;
    }

    private IEnumerator<Wait> StartReseting(int id)
    {
        yield return Wait.Seconds(2f);
        Tint(cards[id], Color.White);
        Mark(id, null);
        SetPicture(CurGemImg, mystery_icon);
        Restart();
    }

    private IEnumerator<Wait> waitForAnimToEnd(int id)
    {
        Animator? panel = GetComponent<Animator>();
        panel?.SetBool("exit", true);
        yield return Wait.RealSeconds(panel?.GetCurrentStateLength(0) ?? 0f);
        Tint(cards[id], Color.White);
        Mark(id, null);
        gameMaster.EndChallenge();
    }

    private Animator? Squeeze(int i) => cards[i].Parent?.GetComponent<Animator>();

    private static void SetPicture(SceneObject target, Sprite? sprite) => SetPicture(target.GetComponent<Image>(), sprite);

    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image != null)
            image.Sprite = sprite;
    }

    /// <summary>Shows a card's tick or cross, or hides it (null).</summary>
    private void Mark(int card, Sprite? sprite)
    {
        if (card < 0 || card >= marks.Length || marks[card] is not Image mark)
            return;
        mark.Sprite = sprite;
        mark.Owner.SetActive(sprite != null);
    }

    private static void Tint(SceneObject target, Color color)
    {
        Image? image = target.GetComponent<Image>();
        if (image != null)
            image.Color = color;
    }
}
