using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>
/// A row of a ranking: rank, avatar, name and score. The row downloads its own avatar; the player's row is tinted.
/// </summary>
public abstract class ScoreRow : Behaviour
{
    /// <summary>The tint of the player's own row.</summary>
    public static readonly Color PlayerTint = new(109f / 255f, 1f, 98f / 255f, 1f);

    /// <summary>Names longer than this are cut with an ellipsis so they never run past the row.</summary>
    public const int MaxShownName = 20;

    /// <summary>The longest name this kind of row shows uncut.</summary>
    protected virtual int NameLimit => MaxShownName;

    public int rank;
    public string playerName = "";
    public int score;
    public string avatarUrl = "";
    public string id = "";
    public bool isPlayer;

    private UiSprite? plate;
    private Label? rankLabel;
    private Label? nameLabel;
    private Label? scoreLabel;
    private UiTexture? avatar;

    public void SetInfo(RankedScore row)
    {
        AssignObjects();
        rank = row.Rank;
        playerName = row.Name;
        score = row.Score;
        avatarUrl = row.AvatarUrl;
        id = row.Id;
        isPlayer = NProfileManager.id.Length > 0 && row.Id == NProfileManager.id;
        bool ranked = rank > 0;
        rankLabel!.Text = ranked ? rank.ToString(CultureInfo.InvariantCulture) : Unranked;
        nameLabel!.Text = ShownName(row.Name, NameLimit);
        scoreLabel!.Text = ranked ? score.ToString("N0", CultureInfo.InvariantCulture) : Unranked;
        plate!.Color = isPlayer ? PlayerTint : Color.White;
        if (isPlayer || (!ranked && avatarUrl.Length == 0))
        {
            // The player's own picture is the one the game draws from the id, the same the headquarters show; a
            // friend without a score yet gets the picture the server will draw for the id.
            ShowAvatar(LocalAvatar.For(World.Resources, row.Id));
        }
        else
        {
            AvatarPictures.Load(this, avatarUrl, ShowAvatar);
        }
    }

    /// <summary>What the rank and score of a row read for a player not on the board (a friend without a score yet).</summary>
    public const string Unranked = "–";

    /// <summary>The name as a row shows it: cut to <paramref name="limit"/> characters, "?" when empty.</summary>
    public static string ShownName(string name, int limit = MaxShownName)
    {
        name = name.Trim();
        if (name.Length == 0)
        {
            return "?";
        }
        return name.Length <= limit ? name : name[..(limit - 1)] + "…";
    }

    /// <summary>The avatar on screen (downloaded, or the player's own), or null while the placeholder shows.</summary>
    public Texture? AvatarTexture => avatar?.Texture is { } t && t.Path.StartsWith(AvatarPictures.Folder + "/", StringComparison.Ordinal) ? t : null;

    /// <summary>The row's plate on a template's root: a nine-sliced panel the player's tint colours.</summary>
    protected static void BuildPlate(GameObject root, float width, float height, int depth)
    {
        var plate = root.AddBehaviour<UiSprite>();
        plate.Sprite = root.World.Resources.LoadSprite(UiSkin.Panel);
        plate.SliceBorder = UiSkin.FrameBorder;
        plate.Size = new System.Numerics.Vector2(width, height);
        plate.Depth = depth;
    }

    private void ShowAvatar(Texture texture)
    {
        if (avatar is not null)
        {
            avatar.Sprite = new Sprite(texture);
            avatar.Color = Color.White;
        }
    }

    private void AssignObjects()
    {
        plate ??= GameObject.GetBehaviour<UiSprite>();
        rankLabel ??= Master.GetChildByName(GameObject, "Rank")?.GetBehaviour<Label>();
        nameLabel ??= Master.GetChildByName(GameObject, "Name")?.GetBehaviour<Label>();
        scoreLabel ??= Master.GetChildByName(GameObject, "Score")?.GetBehaviour<Label>();
        avatar ??= Master.GetChildByName(GameObject, "Avatar")?.GetBehaviour<UiTexture>();
    }
}
