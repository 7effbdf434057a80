/*
 * Covers the player's local profile: its id and name, the invite code made from the id, friends
 * added by code and the folder for share cards. Several tests start a game, change
 * LocalProfile.Instance and then restart or post scores to see that the change was saved and
 * reaches the score service. Posts are caught by RecordingTransport, which must be in place before
 * the request is made, and a few frames have to run before it is inspected. The remaining tests
 * call the text and path helpers with rows of input.
 */
using System.Text.Json;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Services.Scores;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Menus;
using Quellfort.Engine.Input;

namespace Quellfort.Game.Tests.Services;

public sealed class ProfileTests
{
    [Fact]
    public void The_profile_is_made_once_and_is_what_the_score_client_sends()
    {
        using var first = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var profile = LocalProfile.Instance!;
        var id = profile.Id;
        Assert.True(InviteCode.IsId(id));
        // The name comes from the system user; if cleaning leaves nothing of it, the fallback name
        // stands in.
        Assert.Equal(LocalProfile.CleanName(Environment.UserName) is { Length: > 0 } n ? n : LocalProfile.FallbackName, profile.DisplayName);
        Assert.Equal((id, profile.DisplayName, "nomail"), (NProfileManager.id, NProfileManager.name, NProfileManager.email));
        Assert.EndsWith("Avatar/" + id + ".png", NProfileManager.avatarUrl);

        // Cleaning trims the ends, makes one blank of several and drops the semicolon and the
        // control character, which leaves Ana Maria. A name that is blank after cleaning is
        // refused and the old one stays.
        Assert.True(profile.SetName("  Ana   Maria;\u0007  "));
        Assert.False(profile.SetName(" \t "));

        using var second = first.Restart(TimeSpan.FromDays(1));
        Assert.Equal((id, "Ana Maria"), (LocalProfile.Instance!.Id, LocalProfile.Instance.DisplayName));
        Assert.Equal("Ana Maria", NProfileManager.name);
    }

    [Fact]
    public void Fresh_ids_are_well_formed_and_do_not_repeat()
    {
        var ids = Enumerable.Range(0, 2000).Select(_ => InviteCode.NewId()).ToList();
        Assert.All(ids, id => Assert.True(InviteCode.IsId(id), id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Every character of the alphabet turns up: the bits are spread, not stuck.
        Assert.Equal(32, ids.SelectMany(id => id).Distinct().Count());
    }

    [Fact]
    public void The_headquarters_show_the_name_and_code_and_copy_the_code()
    {
        using var game = TestGame.Create(scene: Quellfort.Game.Ui.Menus.MenuScene.Name).Install();
        game.RunFrames(2);
        var profile = LocalProfile.Instance!;
        var plate = game.World.FindObject(Quellfort.Game.Ui.Menus.ProfilePlate.ObjectName)!;
        Assert.Equal(profile.DisplayName, Master.GetChildByName(plate, "PlayerName")!.GetBehaviour<Label>()!.Text);
        Assert.Equal(profile.InviteCode, Master.GetChildByName(plate, "InviteCodeLabel")!.GetBehaviour<Label>()!.Text);

        var button = Master.GetChildByName(plate, "CopyCodeButton")!;
        // The centre of the button is taken from its own space to the world and through the menu
        // camera to the screen, because a tap is given in screen coordinates.
        var centre = button.Transform.TransformPoint(button.GetBehaviour<Widget>()!.LocalRect.Center);
        var point = Master.UIMenu!.camera!.WorldToScreen(centre);
        game.Tap(point.X, point.Y);

        Assert.Equal(profile.InviteCode, game.Platform().ClipboardText);
    }

    [Fact]
    public void The_player_renames_in_the_headquarters_and_the_score_service_sends_the_new_name()
    {
        using var game = MenuVerbs.LaunchMenu(TutorialVerbs.MarkAllTutorialsDone);
        var profile = LocalProfile.Instance!;
        var plate = game.World.FindBehaviour<ProfilePlate>()!;
        string old = profile.DisplayName;
        // Reads the label anew at each call, so it gives what is shown at that moment.
        string Shown() => Master.GetChildByName(plate.GameObject, "PlayerName")!.GetBehaviour<Label>()!.Text;

        // Escape gives the old name back, and while typing it is not "back": the headquarters stay.
        game.TapAndSettle(ProfilePlate.EditNameButtonName);
        Assert.True(plate.IsEditingName);
        game.Host.Type("zz");
        game.Key(Key.Escape);
        Assert.False(plate.IsEditingName);
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        Assert.Equal(old, Shown());

        // A blank name is refused and the field stays open for one; Enter keeps the typed name, cleaned.
        game.TapAndSettle(ProfilePlate.EditNameButtonName);
        // One Backspace for each character of the old name empties the field, so Enter meets a
        // blank name.
        for (int i = 0; i < old.Length; i++)
        {
            game.Host.PressKey(Key.Backspace);
        }
        game.Host.PressKey(Key.Enter);
        Assert.True(plate.IsEditingName);
        game.Host.Type("  Zoë;\u0007  the Brave ");
        game.Host.PressKey(Key.Enter);

        Assert.False(plate.IsEditingName);
        Assert.Equal("Zoë the Brave", Shown());
        Assert.Equal("Zoë the Brave", GameStores.Settings.GetString(LocalProfile.NameKey));
        var transport = new RecordingTransport();
        NDatabase.Instance!.transport = transport;
        // The transport is swapped before posting, and the frames after it let the request go out.
        // The single recorded post must carry the cleaned name.
        NDatabase.Instance.PostData(() => { });
        game.RunFrames(3);
        Assert.Equal("Zoë the Brave", Assert.Single(transport.Posts).Single(f => f.Key == "name").Value);
    }

    /// <summary>
    /// A right-to-left override, a private-use character and a byte order mark are dropped, while
    /// letters of other scripts stay.
    /// </summary>
    [Theory]
    [InlineData("Ana\u202EniaM", "AnaniaM")]
    [InlineData("\uE000Bo\uFEFF", "Bo")]
    [InlineData("Ünïcödé Ωmega 名前", "Ünïcödé Ωmega 名前")]
    public void Names_keep_only_what_a_row_can_draw(string typed, string kept) => Assert.Equal(kept, LocalProfile.CleanName(typed));

    [Theory]
    [InlineData("abcd-efgh-jkmn-pqrs", "ABCDEFGHJKMNPQRS")]
    [InlineData(" 0123 4567 89AB CDEF ", "0123456789ABCDEF")]
    [InlineData("OIL0-0000-0000-0000", "0110000000000000")]
    [InlineData("ABCD-EFGH-JKMN-PQR", null)]
    [InlineData("ABCD-EFGH-JKMN-PQRST", null)]
    [InlineData("ABCD-EFGH-JKMN-PQRU", null)]
    [InlineData("", null)]
    public void Invite_codes_read_as_typed_or_are_refused(string typed, string? id)
    {
        Assert.Equal(id is not null, InviteCode.TryParse(typed, out var parsed));
        // A refused code leaves an empty string in the out parameter, not null.
        Assert.Equal(id ?? "", parsed);
        if (id is not null)
        {
            Assert.True(InviteCode.TryParse(InviteCode.FromId(id), out var again));
            Assert.Equal(id, again);
        }
    }

    [Fact]
    public void Friends_added_by_code_are_kept_and_asked_for_in_the_friends_ranking()
    {
        using var first = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var profile = LocalProfile.Instance!;
        var friend = InviteCode.NewId();
        var other = InviteCode.NewId();

        Assert.Equal(FriendCodeResult.Added, profile.AddFriend(InviteCode.FromId(friend).ToLowerInvariant()));
        // The bare id and the grouped, lower-case code name the same friend, so the second attempt
        // finds him already there.
        Assert.Equal(FriendCodeResult.AlreadyAdded, profile.AddFriend(friend));
        Assert.Equal(FriendCodeResult.OwnCode, profile.AddFriend(profile.InviteCode));
        Assert.Equal(FriendCodeResult.NotACode, profile.AddFriend("'; drop table user; --"));
        Assert.Equal(FriendCodeResult.Added, profile.AddFriend(other));
        Assert.True(profile.RemoveFriend(InviteCode.FromId(other)));
        Assert.False(profile.RemoveFriend(InviteCode.FromId(other)));

        using var second = first.Restart(TimeSpan.FromMinutes(1));
        Assert.Equal([InviteCode.FromId(friend)], LocalProfile.Instance!.FriendCodes());

        var transport = new RecordingTransport();
        var hub = new GameObject(second.World, "Scores");
        var database = hub.AddBehaviour<NDatabase>(d => d.transport = transport);
        database.GetDataFriend(_ => { });
        second.RunFrames(2);

        var fields = Assert.Single(transport.Posts);
        // The player's own id leads the list, followed by the friends after a comma. The removed
        // friend must be missing from it.
        Assert.Equal(LocalProfile.Instance.Id + "," + friend, fields.Single(f => f.Key == "fb_list").Value);
    }

    [Fact]
    public void The_friends_query_answers_in_the_shape_of_the_social_graph()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var profile = LocalProfile.Instance!;
        var friend = InviteCode.NewId();
        profile.AddFriend(friend);
        // The starting text tells a callback that never ran from one that answered null. Both
        // answers are read without running a frame, so Query has to answer before it returns.
        string? answer = "unset", other = "unset";

        profile.Graph.Query(LocalSocialGraph.FriendsQuery, a => answer = a);
        profile.Graph.Query("/me/photos", a => other = a);

        using var json = JsonDocument.Parse(answer!);
        Assert.Equal(profile.Id, json.RootElement.GetProperty("id").GetString());
        Assert.Equal(friend, json.RootElement.GetProperty("friends").GetProperty("data")[0].GetProperty("id").GetString());
        Assert.Null(other);
    }

    /// <summary>
    /// The folder is taken from the file when it is an absolute path or lies below $HOME. The bare
    /// home folder, a relative path or a missing file all fall back to Pictures.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ana/Bilder/Quellfort")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/data/pics\"", "/data/pics/Quellfort")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/ana/Pictures/Quellfort")]
    [InlineData("XDG_PICTURES_DIR=relative", "/home/ana/Pictures/Quellfort")]
    [InlineData(null, "/home/ana/Pictures/Quellfort")]
    public void Share_cards_go_to_the_pictures_folder_the_user_dirs_name(string? dirsFile, string expected)
    {
        var config = TestPaths.NewTempFolder("config");
        if (dirsFile is not null)
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), dirsFile);
        }
        // Resolve gets its variables through a lookup, so the test supplies its own home and
        // config folder and does not depend on the machine's.
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_CONFIG_HOME"] = config };

        Assert.Equal(expected, PicturesFolder.Resolve(name => environment.GetValueOrDefault(name), freedesktop: true));
    }

    private sealed class RecordingTransport : IScoreTransport
    {
        public List<IReadOnlyList<KeyValuePair<string, string>>> Posts { get; } = [];

        /// <summary>
        /// Keeps the fields for the test to inspect and answers at once with the text null, so
        /// nothing goes over the network.
        /// </summary>
        public Task<string> PostFormAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields)
        {
            Posts.Add(fields);
            return Task.FromResult("null");
        }

        public Task<byte[]> DownloadAsync(string address, int maxBytes) => Task.FromResult(Array.Empty<byte>());
    }
}
