/*
 * Drives the score panels through the menu as a player would and checks what they show against a
 * real server. A test seeds scores, launches the menu pointed at a server address, sets a profile
 * if it needs one, and then taps its way to the panel. Rows, notices and avatars arrive some
 * frames after the tap, so assertions wait behind StepUntil conditions on the row count and the
 * status text. The base class starts a separate server for every test, so ranks depend on nothing
 * but the scores posted in that test.
 */
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Engine.Input;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Leaderboard;

namespace Quellfort.Game.Tests.Leaderboard;

/// <summary>The leaderboard panel and the level select's top scores, fed by the real score server on loopback.</summary>
public sealed class LeaderboardPanelTests : ScoreServerTest
{
    [Fact]
    public async Task The_world_ranking_shows_ranked_rows_with_avatars_and_tints_the_player_without_asking_for_the_own_rank()
    {
        await server.PostPlayerAsync("ada", "Ada", 5200);
        await server.PostPlayerAsync("me", "Me", 3100);
        using var game = MenuVerbs.LaunchMenu(beforeInstall: server.PointAt);
        NProfileManager.SetProfile("me", "Me", null);
        var transport = new RecordingScoreTransport();
        // The recorder goes in after the launch and before the board opens, so its log covers the
        // requests that opening the board causes.
        NDatabase.Instance!.transport = transport;

        game.TapAndSettle("Leaderboard");
        var board = game.World.FindBehaviour<NLeaderBoard>()!;
        LocalScoreServer.StepUntil(game, () => board.rows.Count == 2 && board.Status.Length == 0, "two rows on the board");
        // Avatars are waited for separately from the rows, because the path checks below
        // dereference AvatarTexture and would fail on a row still without one.
        LocalScoreServer.StepUntil(game, () => board.rows.TrueForAll(row => row.AvatarTexture is not null), "the avatars arrive");

        Assert.Equal([(1, "Ada", "5,200"), (2, "Me", "3,100")], board.rows.Select(row => (row.rank, Text(row, "Name"), Text(row, "Score"))));
        Assert.Equal(Engine.Core.Color.White, Plate(board.rows[0]).Color);
        Assert.Equal(ScoreRow.PlayerTint, Plate(board.rows[1]).Color);
        // The player's own row shows the avatar the game draws, the others the server's.
        Assert.StartsWith(LocalAvatar.Folder, board.rows[1].AvatarTexture!.Path);
        Assert.StartsWith(AvatarPictures.Folder + "/", board.rows[0].AvatarTexture!.Path);
        Assert.DoesNotContain(LocalAvatar.Folder, board.rows[0].AvatarTexture!.Path);
        // The tint is pinned to literal numbers here, since the row check above compares against
        // the same constant and would pass for any value of it.
        Assert.Equal(new Engine.Core.Color(109f / 255f, 1f, 98f / 255f, 1f), ScoreRow.PlayerTint);
        // The player is already among the listed rows, so a request for the own rank would be
        // needless.
        Assert.False(transport.Sent("GetMyRank.php"));
        // The first visit with a profile posted the player's total before reading the board, and is remembered.
        Assert.True(transport.Sent("PostData.php"));
        Assert.Equal(1, GameStores.Settings.GetInt(NLeaderBoard.FirstLoginKey));
        // The local profile's friends answer the social graph, so the friends tab is offered.
        Assert.True(game.Widget("FriendsTab").ActiveInHierarchy);
    }

    [Fact]
    public async Task A_player_below_the_top_50_gets_the_own_rank_row_appended_and_tinted()
    {
        // The posts run concurrently and may land in any order, but the scores are distinct:
        // Player 1 gets 9,999 and Player 50 gets 9,950, so rank i belongs to Player i. The
        // player's 42 is below them all and takes rank 51.
        await Task.WhenAll(Enumerable.Range(1, NLeaderBoard.WorldLimit).Select(i => server.PostPlayerAsync("p" + i, "Player " + i, 10_000 - i)));
        await server.PostPlayerAsync("me", "Me", 42);
        using var game = MenuVerbs.LaunchMenu(beforeInstall: server.PointAt);
        NProfileManager.SetProfile("me", "Me", null);

        game.TapAndSettle("Leaderboard");
        var board = game.World.FindBehaviour<NLeaderBoard>()!;
        LocalScoreServer.StepUntil(game, () => board.rows.Count == NLeaderBoard.WorldLimit + 1, "the top 50 and the own row");

        var mine = board.rows[^1];
        Assert.Equal((51, "Me", "42"), (mine.rank, Text(mine, "Name"), Text(mine, "Score")));
        Assert.Equal(ScoreRow.PlayerTint, Plate(mine).Color);
        Assert.All(board.rows.Take(NLeaderBoard.WorldLimit), row => Assert.Equal(Engine.Core.Color.White, Plate(row).Color));
        Assert.Equal(Enumerable.Range(1, 50), board.rows.Take(50).Select(row => row.rank));

        // The own row starts below the view; dragging the list up brings it in.
        var well = game.Widget("ListWell");
        // A row counts as in view when its centre is less than three row steps above or below the
        // centre of the list's well. Positions are read afresh on every call, so the same check
        // serves before and after the drags.
        bool InView(ScoreRow row) => MathF.Abs(game.PointOfWidget(row.GameObject).Y - game.PointOfWidget(well).Y) < NLeaderBoard.RowStep * 3f;
        Assert.False(InView(mine));
        for (int i = 0; i < 12; i++)
        {
            // Each pass moves the finger 350 points up, so twelve passes give 4,200 points of
            // travel to get past fifty rows.
            game.Drag(new System.Numerics.Vector2(640f, 600f), new System.Numerics.Vector2(640f, 250f), 8);
        }
        game.RunSeconds(1.5f);
        Assert.True(InView(mine));
    }

    [Fact]
    public async Task A_server_that_cannot_be_reached_shows_offline_and_retry_reaches_it_once_it_is_up()
    {
        // The address is kept because the server started later must listen exactly where the game
        // already points; the retry then needs no new setup. The base class's own server is not
        // used by this game.
        string address = LocalScoreServer.UnreachableUrl();
        using var game = MenuVerbs.LaunchMenu(beforeInstall: g => LocalScoreServer.PointAt(g, address));

        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        var top = game.World.FindBehaviour<NLeaderBoardTopPanel>()!;
        LocalScoreServer.StepUntil(game, () => top.Status == NLeaderBoardTopPanel.OfflineText, "the level's offline notice");
        Assert.Empty(top.rows);

        // Two panels were opened on the way to the level, so two Escapes lead back to where the
        // Leaderboard button is.
        game.Key(Engine.Input.Key.Escape);
        game.Key(Engine.Input.Key.Escape);
        game.TapAndSettle("Leaderboard");
        var board = game.World.FindBehaviour<NLeaderBoard>()!;
        LocalScoreServer.StepUntil(game, () => board.Status == NLeaderBoard.OfflineText, "the offline notice");
        Assert.Empty(board.rows);
        Assert.True(game.Widget("RetryButton").ActiveInHierarchy);

        await using var late = await LocalScoreServer.StartAsync(address);
        // The score is posted before the retry is tapped, so the first successful answer already
        // holds one row.
        await late.PostPlayerAsync("ada", "Ada", 700);
        game.TapAndSettle("RetryButton");
        LocalScoreServer.StepUntil(game, () => board.rows.Count == 1 && board.Status.Length == 0, "the row after the retry");
        Assert.False(game.Widget("RetryButton").ActiveInHierarchy);
    }

    [Fact]
    public async Task Friends_are_added_by_their_typed_or_pasted_code_and_removed_from_their_row_after_a_question()
    {
        var bo = InviteCode.NewId();
        // The newcomer gets an id but posts no score, which later gives a friend row without a
        // rank.
        var newcomer = InviteCode.NewId();
        await server.PostPlayerAsync(bo, "Bo", 700);
        // The stranger outscores Bo, so a friends list that let in other players would show an
        // extra row at the top.
        await server.PostPlayerAsync(InviteCode.NewId(), "Stranger", 900);
        using var game = MenuVerbs.LaunchMenu(TutorialVerbs.MarkAllTutorialsDone, beforeInstall: server.PointAt);
        var profile = LocalProfile.Instance!;
        game.TapAndSettle("Leaderboard");
        game.TapAndSettle("FriendsTab");
        var board = game.World.FindBehaviour<NLeaderBoard>()!;
        // The first visit posted the player's score, so the player is the one row among friends.
        LocalScoreServer.StepUntil(game, () => board.rows.Count == 1 && board.Status.Length == 0, "the player alone");
        Assert.False(((NFriendPanel)board.rows[0]).IsRemovable);
        Assert.Equal(profile.InviteCode, game.Widget("OwnCodeLabel").GetBehaviour<Label>()!.Text);
        game.TapAndSettle("CopyOwnCodeButton");
        Assert.Equal(profile.InviteCode, game.Platform().ClipboardText);

        // Refused codes say why and leave the field open to correct them.
        var field = game.Widget(NLeaderBoard.FriendCodeFieldName).GetBehaviour<TextField>()!;
        game.TapWidget(NLeaderBoard.FriendCodeFieldName);
        foreach (var (typed, message) in new[] { ("hello", NLeaderBoard.NotACodeText), (profile.InviteCode, NLeaderBoard.OwnCodeText) })
        {
            // A refused code stays in the field, so without clearing it the second code would be
            // typed after "hello". No new tap is needed, as the field keeps its focus.
            field.Text = "";
            game.Host.Type(typed);
            game.Host.PressKey(Key.Enter);
            Assert.Equal(message, board.FriendMessage);
            Assert.True(field.IsFocused);
        }

        // A pasted code, lower case, goes in with the button; a typed one with Enter.
        field.Text = "";
        // The code is pasted in lower case while the expected message holds the form FromId gives,
        // so this also checks that case is ignored and the code is shown normalised.
        game.Platform().SetClipboardText(InviteCode.FromId(bo).ToLowerInvariant());
        game.Host.PressShortcut(Key.V);
        game.TapAndSettle(NLeaderBoard.AddFriendButtonName);
        Assert.Equal("Added " + InviteCode.FromId(bo) + ".", board.FriendMessage);
        LocalScoreServer.StepUntil(game, () => board.rows.Count == 2, "Bo's row");
        game.TapWidget(NLeaderBoard.FriendCodeFieldName);
        game.Host.Type(InviteCode.FromId(newcomer));
        game.Host.PressKey(Key.Enter);
        Assert.Equal("", field.Text);
        LocalScoreServer.StepUntil(game, () => board.rows.Count == 3 && board.Status.Length == 0, "Bo and the newcomer");

        // Bo's 700 comes first and the player's posted 0 still earns rank 2. The newcomer has no
        // score at all, so the row comes last with rank 0, the code in place of a name and the
        // unranked text.
        Assert.Equal([(1, "Bo", "700"), (2, profile.DisplayName, "0"), (0, InviteCode.FromId(newcomer), ScoreRow.Unranked)],
            board.rows.Select(row => (row.rank, Text(row, "Name"), Text(row, "Score"))));
        Assert.Equal([true, false, true], board.rows.Select(row => ((NFriendPanel)row).IsRemovable));
        Assert.Equal([InviteCode.FromId(bo), InviteCode.FromId(newcomer)], profile.FriendCodes());

        game.TapWidget(NLeaderBoard.FriendCodeFieldName);
        game.Host.Type(InviteCode.FromId(bo));
        game.Host.PressKey(Key.Enter);
        Assert.Equal(InviteCode.FromId(bo) + " is already among your friends.", board.FriendMessage);
        // One Escape after typing in the code field must not close the leaderboard, hence the
        // check that the panel is still current.
        game.Key(Key.Escape);
        Assert.Equal(MenuPanels.Leaderboard, MenuVerbs.Menu().currentPanel);

        // No keeps the friend; yes removes it and the list is asked for again.
        void TapRemove(ScoreRow row)
        {
            // The button is looked up inside the given row, because friend rows share its name and
            // a search of the whole screen would return the first match.
            var point = game.PointOfWidget(Master.GetChildByName(row.GameObject, NFriendPanel.RemoveButtonName)!);
            game.Tap(point.X, point.Y);
            game.RunSeconds(1f);
        }
        TapRemove(board.rows[2]);
        Assert.NotNull(game.OpenDialog(RemoveFriendDialog.TemplateName));
        game.TapAndSettle("Button_No");
        Assert.Equal(2, profile.FriendIds.Count);
        // Index 2 is still the newcomer, since answering No left the list as it was.
        TapRemove(board.rows[2]);
        game.TapAndSettle("Button_Yes");
        LocalScoreServer.StepUntil(game, () => board.rows.Count == 2 && board.Status.Length == 0, "Bo and the player");
        Assert.Equal([InviteCode.FromId(bo)], profile.FriendCodes());
        Assert.Equal("Removed " + InviteCode.FromId(newcomer) + ".", board.FriendMessage);
    }

    [Fact]
    public void An_empty_board_says_so_rather_than_loading_forever()
    {
        using var game = MenuVerbs.LaunchMenu(beforeInstall: server.PointAt);
        // No profile, so the first visit posts nothing and the server stays empty.
        NProfileManager.id = "";
        game.TapAndSettle("Leaderboard");
        var board = game.World.FindBehaviour<NLeaderBoard>()!;
        LocalScoreServer.StepUntil(game, () => board.Status == NLeaderBoard.EmptyText, "the empty notice");
        // A hidden retry button sets an empty board apart from an unreachable server, where it is
        // shown.
        Assert.False(game.Widget("RetryButton").ActiveInHierarchy);
    }

    [Fact]
    public async Task The_level_select_shows_the_levels_best_scores_in_order()
    {
        await server.PostLevelScoreAsync("ada", "Ada", 1, 3999);
        await server.PostLevelScoreAsync("bo", "Bo", 1, 2500);
        // Cy's 3,900 on level 2 would rank between Ada and Bo if levels were mixed, so the two
        // rows expected below prove the filter as well as the order.
        await server.PostLevelScoreAsync("cy", "Cy", 2, 3900);
        using var game = MenuVerbs.LaunchMenu(beforeInstall: server.PointAt);

        game.TapAndSettle("Map");
        game.TapAndSettle("LevelSelect_1");
        var top = game.World.FindBehaviour<NLeaderBoardTopPanel>()!;
        LocalScoreServer.StepUntil(game, () => top.rows.Count == 2, "the level's two scores");

        Assert.Equal([(1, "Ada", "3,999"), (2, "Bo", "2,500")], top.rows.Select(row => (row.rank, Text(row, "Name"), Text(row, "Score"))));
        Assert.Equal(1, top.level);
    }

    /// <summary>
    /// Reads a label by its object's name within the row; a missing child or label fails the test
    /// with a null reference.
    /// </summary>
    private static string Text(ScoreRow row, string child) => Master.GetChildByName(row.GameObject, child)!.GetBehaviour<Label>()!.Text;

    /// <summary>
    /// The plate is the sprite on the row object itself, and its colour carries the player's tint.
    /// </summary>
    private static UiSprite Plate(ScoreRow row) => row.GameObject.GetBehaviour<UiSprite>()!;
}
