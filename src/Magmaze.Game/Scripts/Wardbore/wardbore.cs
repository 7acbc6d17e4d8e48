using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Shop;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>
/// The wardrobe: the owned clothing on a row of tiles, paged, and dressing both the player and the
/// display figure in the outfit named by player_stats.json. Only the latest request of each tile
/// and of the dressing is used, so answers arriving out of order never show an older choice.
/// </summary>
public sealed class wardbore : Component
{
    /// <summary>The outfit a figure falls back to when the content lacks the one asked for.</summary>
    public const string DefaultOutfit = "default";

    /// <summary>What the shop calls the outfit every player starts in; its wardrobe entry is saved under the plain key.</summary>
    public const string StarterOutfitTitle = "Explorer";

    public SceneObject? player_char;
    public Image[] wardbore_icons = Array.Empty<Image>();
    [Wired] public Text debug_text = null!;
    public Template? obj;
    public SceneObject? wardbore_player;
    private int page_base_number;
    private int wardbore_size;
    public Transform? hat_pos;
    public Transform? hat_pos_warbore;
    [Wired] public Material hat_mat = null!;
    public Sprite? placeholder;

    /// <summary>The line over the tiles: how to wear an outfit, or, with only the first one, where more come from.</summary>
    public Text? hint;

    public const string WearHint = "Click an outfit to wear it";
    public const string ShopHint = "Outfits bought in the shop wait here";

    private int[] tileRequests = Array.Empty<int>();
    private int dressRequest;

    /// <summary>The class-wide texture slot the player stats read at their first frame; the wardrobe dresses through its own requests instead.</summary>
    public static Texture2D? current_texture
    {
        get => PlayerStats.wardrobeTexture;
        set => PlayerStats.wardrobeTexture = value;
    }

    /// <summary>The outfit key the figures were last dressed in (after any fall-back).</summary>
    public string WornOutfit { get; private set; } = "";

    /// <summary>The wardrobe entry on the first tile.</summary>
    public int PageBase => page_base_number;

    /// <summary>How many outfits the wardrobe holds, as last loaded.</summary>
    public int OwnedCount => wardbore_size;

    private ProfileStore Profile => ProfileStore.For(Engine);

    protected override void OnFirstFrame()
    {
        page_base_number = 0;
        LoadWardbore();
        LoadPlayerTexture(Engine.Folders.StreamingPath);
    }

    /// <summary>
    /// Fills the page's tiles at once (outfit, name, worn mark), so a click wears what the tile
    /// names; a picture on another tile already moves with its outfit, one not had yet shows as the
    /// shop's waiting square until it has been read, which never holds a frame up.
    /// </summary>
    public void LoadWardbore()
    {
        if (tileRequests.Length != wardbore_icons.Length)
            tileRequests = new int[wardbore_icons.Length];
        IReadOnlyList<wardb> owned = Profile.Wardrobe;
        wardbore_size = owned.Count;
        if (hint != null)
            hint.Value = owned.Count > 1 ? WearHint : ShopHint;
        var had = new Dictionary<string, Sprite>();
        foreach (Image tile in wardbore_icons)
        {
            if (tile.Owner.ActiveSelf && tile.Sprite != null && tile.Color == Color.White && tile.GetComponent<wardbore_item>() is wardbore_item shown && shown.img.Length > 0)
                had[shown.img] = tile.Sprite;
        }
        for (int i = 0; i < wardbore_icons.Length; i++)
        {
            int k = i + page_base_number;
            if (k >= owned.Count)
            {
                Debug("the wardrobe has no entry " + k);
                HideTilesFrom(i);
                break;
            }
            string key = owned[k].imgSrc;
            tileRequests[i]++;
            Image tile = wardbore_icons[i];
            wardbore_item? item = tile.GetComponent<wardbore_item>();
            if (item != null)
            {
                item.title = Title(owned[k].name);
                item.img = key;
            }
            if (had.TryGetValue(key, out Sprite? picture))
            {
                tile.Sprite = picture;
                tile.Color = Color.White;
            }
            else
            {
                tile.Sprite = null;
                tile.Color = Scripts.Shop.Shop.Waiting;
                StartRoutine(loadTheTextureWardbore(StreamingContent.IconPath(key), i, key, tileRequests[i]));
            }
            tile.Owner.SetActive(true);
        }
        MarkWorn();
    }

    // A first launch saves the starting outfit as "default"; the player knows it by the shop's name.
    private static string Title(string name) => name == DefaultOutfit ? StarterOutfitTitle : name;

    public void Next()
    {
        if (page_base_number < wardbore_size - 3)
        {
            page_base_number += 1;
            LoadWardbore();
        }
    }

    public void Back()
    {
        if (page_base_number > 0)
        {
            page_base_number -= 1;
            LoadWardbore();
        }
    }

    /// <summary>Stores the outfit as worn, then dresses both figures in what the profile now says.</summary>
    public void ChangeCloth(string cloth_nam)
    {
        Profile.Wear(cloth_nam);
        LoadPlayerTexture(Engine.Folders.StreamingPath);
    }

    public void LoadPlayerTexture(string path)
    {
        Log.Info("data loaded");
        string name = Profile.ClothName;
        Log.Info(path + StreamingContent.BodyPath(name));
        Dress(name);
    }

    private void Dress(string outfit)
    {
        int request = ++dressRequest;
        WornOutfit = outfit;
        MarkWorn();
        StartRoutine(loadHat(StreamingContent.HatFolder, outfit + "_hat", outfit, request));
        StartRoutine(loadTheTexturePlayer(StreamingContent.BodyPath(outfit), outfit, request));
    }

    private IEnumerator<Wait> loadTheTextureWardbore(string url, int id, string img_nam, int request)
    {
        using WebRequest web = WebRequest.GetTexture(Engine.Folders.StreamingPath, url).SendInBackground(Engine.Requests);
        yield return Wait.For(web);
        if (request != tileRequests[id])
            yield break;
        Sprite? picture = placeholder;
        if (StreamingContent.Failed(web) || web.Texture == null)
            Log.Error(web.Error + " " + url);
        else
            picture = StreamingContent.Icon(web.Texture);
        Image tile = wardbore_icons[id];
        if (tile.GetComponent<wardbore_item>() is wardbore_item item && item.img != img_nam)
            yield break;
        tile.Sprite = picture;
        tile.Color = Color.White;
    }

    /// <summary>Each tile's first child marks the outfit being worn; its second child shows the entry's name.</summary>
    private void MarkWorn()
    {
        foreach (Image tile in wardbore_icons)
        {
            wardbore_item? item = tile.GetComponent<wardbore_item>();
            if (item == null)
                continue;
            if (tile.Owner.ChildCount > 0)
                tile.Owner.GetChild(0).SetActive(item.img.Length > 0 && item.img == WornOutfit);
            if (tile.Owner.ChildCount > 1 && tile.Owner.GetChild(1).GetComponent<Text>() is Text label)
                label.Value = item.title;
        }
    }

    private IEnumerator<Wait> loadTheTexturePlayer(string url, string outfit, int request)
    {
        using WebRequest web = WebRequest.GetTexture(Engine.Folders.StreamingPath, url).Send(Engine.Requests);
        yield return Wait.For(web);
        if (request != dressRequest)
            yield break;
        if (StreamingContent.Failed(web) || web.Texture == null)
        {
            Log.Error(web.Error);
            if (outfit != DefaultOutfit)
                StartRoutine(loadTheTexturePlayer(StreamingContent.BodyPath(DefaultOutfit), DefaultOutfit, request));
            yield break;
        }
        Log.Info("loaded");
        Texture2D texture = web.Texture;
        Wear(player_char, texture);
        Wear(wardbore_player, texture);
    }

    private IEnumerator<Wait> loadHat(string url, string obj_name, string outfit, int request)
    {
        RemoveHats();
        using (WebRequest web = WebRequest.GetObjectPackage(Engine.Folders.StreamingPath, url + obj_name).Send(Engine.Requests))
        {
            yield return Wait.For(web);
            if (request != dressRequest)
                yield break;
            ObjectPackage? package = StreamingContent.Failed(web) ? null : web.ObjectPackage;
            if (package == null || package.ObjectNames.Count == 0)
            {
                Log.Error(package == null ? web.Error : "the hat package " + obj_name + " holds no object");
                Log.Error(url + obj_name + ".png");
                package?.Unload();
                if (outfit != DefaultOutfit)
                    StartRoutine(loadHat(url, DefaultOutfit + "_hat", DefaultOutfit, request));
                yield break;
            }
            Log.Info("here");
            obj = package.LoadObject(package.ObjectNames[0]);
            package.Unload();
            yield return Wait.EndOfFrame;
        }
        if (obj != null && request == dressRequest)
            StartRoutine(LoadHatTexture(StreamingContent.HatTexturePath(obj_name), obj, request));
    }

    private IEnumerator<Wait> LoadHatTexture(string url, Template hat, int request)
    {
        using WebRequest web = WebRequest.GetTexture(Engine.Folders.StreamingPath, url).Send(Engine.Requests);
        yield return Wait.For(web);
        if (request != dressRequest)
            yield break;
        Texture2D? texture = null;
        if (StreamingContent.Failed(web) || web.Texture == null)
        {
            // Without its picture the hat is still worn, in the plain hat colour.
            Log.Error(web.Error);
            Log.Error(url);
        }
        else
        {
            Log.Info("loaded");
            texture = web.Texture;
        }
        RemoveHats();
        PutOn(hat, hat_pos, texture);
        PutOn(hat, hat_pos_warbore, texture);
    }

    private void PutOn(Template hat, Transform? anchor, Texture2D? texture)
    {
        if (anchor == null)
            return;
        // Made under the anchor with the placement it was modelled with: on the anchor, turned with the figure.
        SceneObject made = Scene.Instantiate(hat, anchor);
        made.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        MeshRenderer? renderer = made.GetComponent<MeshRenderer>();
        if (renderer == null)
            return;
        Material material = hat_mat.Copy() ?? new Material(Color.White);
        if (texture != null)
        {
            material.MainTexture = texture;
            material.Color = Color.White;
        }
        renderer.Material = material;
    }

    /// <summary>Every hat goes, not only the first: quick taps must never leave two hats on a head.</summary>
    private void RemoveHats()
    {
        RemoveChildren(hat_pos_warbore);
        RemoveChildren(hat_pos);
    }

    private void RemoveChildren(Transform? anchor)
    {
        if (anchor == null)
            return;
        for (int i = 0; i < anchor.ChildCount; i++)
        {
            SceneObject child = anchor.GetChild(i).Owner;
            if (!child.BeingRemoved)
                Destroy(child);
        }
    }

    private static void Wear(SceneObject? figure, Texture2D texture)
    {
        MeshRenderer? body = figure?.GetComponentInChildren<MeshRenderer>();
        if (body == null)
            return;
        body.Material.MainTexture = texture;
        body.Material.Color = Color.White;
    }

    private void HideTilesFrom(int first)
    {
        for (int i = first; i < wardbore_icons.Length; i++)
        {
            tileRequests[i]++;
            wardbore_icons[i].Owner.SetActive(false);
        }
    }

    private void Debug(string text)
    {
        debug_text.Value = text;
    }
}
