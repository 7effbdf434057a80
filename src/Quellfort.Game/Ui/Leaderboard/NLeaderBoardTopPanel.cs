/*
 * Fills a column with one level's best scores, or with a single status line while there are none
 * to show. Build lays out the named children that AssignObjects later looks up by the same names.
 * SetLevel clears the old rows, asks the database and turns the answer into rows in a callback,
 * which may arrive after another level was chosen; the generation counter ties each answer to its
 * request.
 */
using System.Globalization;
using System.Numerics;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>A level's top scores in the level select: the best few as <see cref="NFriendPanelTop"/> rows.</summary>
public sealed class NLeaderBoardTopPanel : Behaviour
{
    public const int ShownRows = 5;
    public const float RowStep = NFriendPanelTop.Height + 6f;

    public const string OfflineText = "Offline";
    public const string EmptyText = "No scores yet";

    public int level;

    public readonly List<NFriendPanelTop> rows = new();

    private Label? statusLabel;
    private Transform? rowsRoot;
    /// <summary>
    /// Goes up by one with each SetLevel, so a callback can tell whether its request is still the
    /// latest.
    /// </summary>
    private int generation;

    public string Status => statusLabel is { GameObject.ActiveSelf: true } label ? label.Text : "";

    /// <summary>Shows the top scores of <paramref name="levelIndex"/> once the service has answered.</summary>
    public void SetLevel(int levelIndex)
    {
        AssignObjects();
        level = levelIndex;
        generation++;
        foreach (var row in rows)
        {
            World.Destroy(row.GameObject);
        }
        rows.Clear();
        if (NDatabase.Instance is not { } database)
        {
            SetStatus(OfflineText);
            return;
        }
        SetStatus(NLeaderBoard.LoadingText);
        int asked = generation;
        database.GetLevelTopScore(levelIndex, answer =>
        {
            // After SetLevel(3) and then SetLevel(4), the answer for 3 holds asked = 1 while
            // generation is 2, so it is dropped instead of adding its rows to level 4's.
            if (asked != generation || IsDestroyed)
            {
                return;
            }
            if (database.IsOffline)
            {
                SetStatus(OfflineText);
                return;
            }
            var ranking = ScoreAnswers.Ranking(answer);
            foreach (var score in ranking.Take(ShownRows))
            {
                AddRow(score);
            }
            // Also reached when every line of the answer was malformed, since Ranking leaves those
            // out.
            if (rows.Count == 0)
            {
                SetStatus(EmptyText);
            }
        });
    }

    protected override void Awake() => AssignObjects();

    private void AddRow(RankedScore score)
    {
        if (rowsRoot is null)
        {
            return;
        }
        var obj = World.Templates.Instantiate(NFriendPanelTop.TemplatePath, rowsRoot);
        obj.Name = "TopRow_" + score.Rank.ToString(CultureInfo.InvariantCulture);
        // The slot comes from the rows already added, not from the rank: if rank 2 was malformed,
        // rank 3 sits directly under rank 1.
        obj.Transform.LocalPosition = new Vector3(0f, -rows.Count * RowStep, 0f);
        var row = obj.GetBehaviour<NFriendPanelTop>()!;
        row.SetInfo(score);
        rows.Add(row);
        // The status label starts at the same height as the first row, so it has to go once a row
        // exists.
        statusLabel?.GameObject.SetActive(false);
    }

    private void SetStatus(string text)
    {
        if (statusLabel is not null)
        {
            statusLabel.Text = text;
            statusLabel.GameObject.SetActive(true);
        }
    }

    private void AssignObjects()
    {
        // A lookup that found nothing is tried again on the next call.
        statusLabel ??= Master.GetChildByName(GameObject, "TopScoresStatus")?.GetBehaviour<Label>();
        rowsRoot ??= Master.GetChildByName(GameObject, "TopRows")?.Transform;
    }

    /// <summary>Builds the column under <paramref name="parent"/>: a caption, then the rows from <paramref name="y"/> down.</summary>
    public static void Build(GameObject parent, float x, float y)
    {
        var column = UiSkin.Child(parent, "TopScores", x, y);
        UiSkin.Text(column, "TopScoresCaption", "BEST SCORES", 0f, 0f, 26f, UiSkin.TextGold, 3, width: NFriendPanelTop.Width);
        UiSkin.Child(column, "TopRows", 0f, -56f);
        UiSkin.Text(column, "TopScoresStatus", NLeaderBoard.LoadingText, 0f, -56f, 22f, UiSkin.TextLight, 3, width: NFriendPanelTop.Width);
        column.AddBehaviour<NLeaderBoardTopPanel>();
    }
}
