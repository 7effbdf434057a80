/*
 * Tests how a resource store finds, caches and orders textures, sprites, clips and texts in a
 * temporary assets folder. Each test writes small files through AssetFolder, opens a ResourceStore
 * on its root and checks what the lookups return or register. The order of writing and looking up
 * often is the point, since the store remembers misses as well as hits. The later tests compare
 * bulk loading with single lookups and run the name comparer over all orders of a set of names.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly AssetFolder assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Textures_load_with_their_size_and_are_cached_missing_ones_included()
    {
        assets.Png("Textures/UI/x2Speed", 64, 32);
        var store = new ResourceStore(assets.Root);

        var texture = store.LoadTexture("Textures/UI/x2Speed")!;
        var missing = store.LoadTexture("Textures/UI/Nope");
        // The file is written only after the failed lookup, so a store that went back to the disk
        // would find it below.
        assets.Png("Textures/UI/Nope");

        Assert.Equal((64, 32), (texture.Width, texture.Height));
        Assert.Equal("x2Speed", texture.Name);
        Assert.Same(texture, store.LoadTexture("Textures/UI/x2Speed"));
        Assert.Same(texture, store.LoadSprite("Textures/UI/x2Speed")!.Texture);
        Assert.Null(missing);
        Assert.Null(store.LoadTexture("Textures/UI/Nope")); // cached as missing
    }

    [Fact]
    public void A_scene_owns_the_pictures_it_looks_up_whichever_scene_registered_them_first()
    {
        assets.Png("Textures/UI/Icons/gold");
        assets.Png("Textures/UI/Icons/gem");
        assets.Png("Textures/Battle/1");
        assets.Png("Textures/Battle/2");
        var store = new ResourceStore(assets.Root);
        store.BeginScene();
        var gold = store.LoadTexture("Textures/UI/Icons/gold")!;
        var gem = store.LoadSprite("Textures/UI/Icons/gem")!.Texture;
        var frames = store.LoadAllSprites("Textures/Battle");

        // A new scene resets the record of lookups but not the cache, so gold is still loaded yet
        // no longer counts as looked up.
        store.BeginScene();
        Assert.False(store.LookedUpThisScene(gold));
        store.LoadSprite("Textures/UI/Icons/gold");
        store.LoadAllSprites("Textures/Battle");

        Assert.True(store.LookedUpThisScene(gold)); // a cached sprite counts
        // The second scene has asked only for gold and the battle frames so far.
        Assert.False(store.LookedUpThisScene(gem));
        Assert.All(frames, frame => Assert.True(store.LookedUpThisScene(frame.Texture))); // and a cached folder

        // Called once before the next scene starts, so that the call after BeginScene meets a tree
        // the store has already listed.
        store.LoadFolderTree("Textures/UI");
        store.BeginScene();
        store.LoadFolderTree("Textures/UI");
        Assert.True(store.LookedUpThisScene(gem)); // and a folder tree listed before
        Assert.False(store.LookedUpThisScene(frames[0].Texture));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_loads_as_missing()
    {
        // These 29 bytes reach past the size fields, which end at byte 24 in AssetFolder.Png. A
        // reader that skipped the signature would therefore take some size from them.
        assets.Write("Textures/Broken.png", "not a png at all, long enough"u8.ToArray());
        var store = new ResourceStore(assets.Root);

        Assert.Null(store.LoadTexture("Textures/Broken"));
    }

    [Fact]
    public void All_pictures_of_a_folder_come_in_frame_number_order()
    {
        // Written out of order, and with names that sort differently as text: 1, 10, 11, 2, 3.
        foreach (var name in new[] { "10", "2", "1", "11", "3" })
        {
            assets.Png("Textures/Effects/Coin/" + name, int.Parse(name), 1);
        }
        assets.Text("Textures/Effects/Coin/readme.txt", "not a picture");
        assets.Png("Textures/Effects/Coin/Sub/99");
        var store = new ResourceStore(assets.Root);

        var frames = store.LoadAllSprites("Textures/Effects/Coin/");

        // Neither the text file nor the picture in Sub appears, so the lookup takes pictures of
        // the folder itself only.
        Assert.Equal(new[] { "1", "2", "3", "10", "11" }, Names(frames));
        // The path with and without its trailing slash leads to the same cached list.
        Assert.Same(frames, store.LoadAllSprites("Textures/Effects/Coin"));
        // A folder that does not exist gives an empty list, not null.
        Assert.Empty(store.LoadAllSprites("Textures/Effects/None"));
    }

    [Fact]
    public void A_folder_tree_registers_the_pictures_of_every_folder_below_it_and_clips_load_by_folder()
    {
        assets.Png("Textures/Characters/Unit_01/Icon");
        assets.Png("Textures/Characters/Unit_01/Normal/Idle/1");
        assets.Png("Textures/Characters/Unit_01/Upgrade/Shoot/2");
        assets.Png("Textures/Characters/Unit_02/Normal/Idle/1");
        // The clips hold just four bytes, so registering one must not depend on its sound data.
        assets.Write("Audios/Sounds/snd_click.wav", "RIFF"u8.ToArray());
        assets.Write("Audios/Sounds/UnitShoots/snd_unitShoot_01.qoa", "qoaf"u8.ToArray());
        assets.Text("Audios/Sounds/readme.txt", "not a sound");
        assets.Write("Audios/Musics/bg_menu.qoa", "qoaf"u8.ToArray());
        var store = new ResourceStore(assets.Root);
        store.AnnounceFolder("Textures/Characters/Unit_01");
        // The same folder with a trailing slash must not be announced a second time.
        store.AnnounceFolder("Textures/Characters/Unit_01/");

        foreach (var folder in store.AnnouncedFolders)
        {
            store.LoadFolderTree(folder);
        }
        // A missing folder must neither throw nor register anything.
        store.LoadFolderTree("Textures/Nowhere");
        store.LoadAllClips("Audios/Sounds");

        Assert.Equal(["Textures/Characters/Unit_01"], store.AnnouncedFolders);
        // Unit_02 was not announced and so stays out, while pictures several folders deep in
        // Unit_01 are found.
        Assert.Equal(
            ["Textures/Characters/Unit_01/Icon", "Textures/Characters/Unit_01/Normal/Idle/1", "Textures/Characters/Unit_01/Upgrade/Shoot/2"],
            store.LoadedTextures.Select(t => t.Path));
        // Clips from subfolders are included. The music file lies outside the requested folder and
        // the text file is no clip, so both are absent.
        Assert.Equal(["Audios/Sounds/UnitShoots/snd_unitShoot_01", "Audios/Sounds/snd_click"], store.LoadedClips.Select(c => c.Path));
        Assert.Same(store.LoadedClips[1], store.LoadAudioClip("Audios/Sounds/snd_click"));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(60)] // enough new pictures to read their headers on workers
    public void Announced_folders_register_their_pictures_as_lookups_one_by_one_would(int perFolder)
    {
        for (int i = 1; i <= perFolder; i++)
        {
            // Sizes vary with the number and the folder, so a header matched to the wrong picture
            // would show: Idle/3 is 3 by 6, Shoot/3 is 4 by 3.
            assets.Png($"Textures/Units/Idle/{i}", i, 2 * i);
            assets.Png($"Textures/Units/Shoot/{i}", i + 1, 3);
        }
        assets.Text("Textures/Units/Idle/broken.png", "not a picture");
        assets.Png("Textures/Effects/Star/1");
        // The reference store loads folder by folder. Subfolders are named one by one because
        // LoadAllSprites does not descend into them.
        var oneByOne = new ResourceStore(assets.Root);
        var expected = new List<(string, int, int)>();
        foreach (var folder in new[] { "Textures/Units", "Textures/Units/Idle", "Textures/Units/Shoot", "Textures/Effects", "Textures/Effects/Star" })
        {
            expected.AddRange(oneByOne.LoadAllSprites(folder).Select(s => (s.Texture.Path, s.Texture.Width, s.Texture.Height)));
        }
        var store = new ResourceStore(assets.Root);
        // Looked up before the bulk load, so this texture takes id 0 and the first place in
        // LoadedTextures.
        var star = store.LoadTexture("Textures/Effects/Star/1");
        store.AnnounceFolder("Textures/Units");
        store.AnnounceFolder("Textures/Effects");
        var warnings = new List<string>();

        using (Log.AddSink((level, line) => { if (level == LogLevel.Warn) warnings.Add(line); }))
        {
            store.LoadAnnouncedFolders();
        }

        // One warning for the file that is no picture; the picture looked up before keeps its texture.
        Assert.Single(warnings, w => w.Contains("broken.png", StringComparison.Ordinal));
        Assert.Same(star, store.LoadTexture("Textures/Effects/Star/1"));
        // Both sides are sorted by path here because the star sits first in one and last in the
        // other. The real order is checked below.
        Assert.Equal(expected.OrderBy(e => e.Item1, StringComparer.Ordinal), store.LoadedTextures.Select(t => (t.Path, t.Width, t.Height)).OrderBy(e => e.Item1, StringComparer.Ordinal));
        // Ids must run from 0 without gaps in list order, even when headers are read on workers.
        Assert.Equal(Enumerable.Range(0, store.LoadedTextures.Count), store.LoadedTextures.Select(t => t.Id));
        // Leaving out the star on both sides, the bulk load must register pictures in the same
        // order as the reference.
        Assert.Equal(expected.Where(e => e.Item1 != star!.Path).Select(e => e.Item1), store.LoadedTextures.Skip(1).Select(t => t.Path));
        // The broken file is in this folder too but adds no sprite.
        Assert.Equal(perFolder, store.LoadAllSprites("Textures/Units/Idle").Count);
    }

    [Fact]
    public void Folder_order_is_a_total_order_whatever_order_the_files_come_in()
    {
        var names = new[] { "2", "10", "1a", "05", "5", "b", "A", "01" };
        // Leading numbers compare by value, so 2 comes before 10, and names without one come last.
        // 05 and 5 have equal values and need a further rule; if they compared as equal, their
        // order could depend on the input.
        var expected = new[] { "01", "1a", "2", "05", "5", "10", "A", "b" };

        foreach (var permutation in Permutations(names))
        {
            var sorted = (string[])permutation.Clone();
            Array.Sort(sorted, NaturalNameComparer.Instance);
            Assert.Equal(expected, sorted);
        }
    }

    [Fact]
    public void Text_documents_resolve_their_extension()
    {
        assets.Text("Data/Levels/LevelData.xml", "<Levels/>");
        var store = new ResourceStore(assets.Root);

        Assert.Equal("<Levels/>", store.LoadText("Data/Levels/LevelData"));
        Assert.Null(store.LoadText("Data/Levels/Missing"));
        // A store without a root folder reports a miss instead of throwing.
        Assert.Null(new ResourceStore(null).LoadText("Data/Levels/LevelData"));
    }

    [Fact]
    public void A_texture_made_in_code_replaces_a_missing_picture_for_sprites_too()
    {
        var store = new ResourceStore(assets.Root);
        // This lookup records the picture as missing. CreateTexture must displace that record for
        // sprites and textures alike, or the lookups below would still give null.
        Assert.Null(store.LoadSprite("Textures/Generated/Glow"));

        var texture = store.CreateTexture("Textures/Generated/Glow", 8, 8);

        Assert.Same(texture, store.LoadSprite("Textures/Generated/Glow")?.Texture);
        Assert.Same(texture, store.LoadTexture("Textures/Generated/Glow"));
    }

    private static string[] Names(IReadOnlyList<Sprite> sprites)
    {
        var names = new string[sprites.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = sprites[i].Name;
        }
        return names;
    }

    private static IEnumerable<string[]> Permutations(string[] items)
    {
        // Heap's algorithm; 8 names give 40320 orders, enough to expose any cycle in the comparer.
        var a = (string[])items.Clone();
        // c[i] counts the swaps made at level i since its last reset. Level i allows i of them
        // before it is reset and the next level takes its turn.
        var c = new int[a.Length];
        // Copies are handed out because the array is swapped in place between yields.
        yield return (string[])a.Clone();
        // The loop has no step of its own: a swap sends i back to 1, and a used-up level moves it
        // on by one. It ends when the last level is used up.
        for (int i = 1; i < a.Length;)
        {
            if (c[i] < i)
            {
                // Even levels swap with the first item, odd ones with item c[i]. For a, b, c this
                // gives abc, bac, cab, acb, bca, cba.
                int j = i % 2 == 0 ? 0 : c[i];
                (a[j], a[i]) = (a[i], a[j]);
                yield return (string[])a.Clone();
                c[i]++;
                i = 1;
            }
            else
            {
                c[i] = 0;
                i++;
            }
        }
    }
}
