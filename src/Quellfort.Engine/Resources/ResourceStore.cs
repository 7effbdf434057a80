using System.Buffers.Binary;
using Quellfort.Engine.Core;

namespace Quellfort.Engine.Resources;

/// <summary>
/// Loads textures, sprites, audio clips and text by resource path (relative to assets/, no extension),
/// caching every result, missing ones included. Unsafe paths are refused with an <see cref="ArgumentException"/>.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] audioExtensions = { ".qoa", ".wav", ".ogg", ".mp3" };
    private static readonly string[] textExtensions = { ".xml", ".txt", ".json", "" };

    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<Sprite>> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    private readonly List<Texture> allTextures = new();
    private readonly List<AudioClip> allClips = new();
    private readonly List<string> announcedFolders = new();
    private readonly string? root;
    private int nextClipId;
    private int scene;

    public ResourceStore(string? assetsRoot)
    {
        root = assetsRoot is null ? null : Path.GetFullPath(assetsRoot);
    }

    /// <summary>The resource folder on disk, or null when the world has no assets.</summary>
    public string? Root => root;

    /// <summary>Every texture loaded so far, by id.</summary>
    public IReadOnlyList<Texture> LoadedTextures => allTextures;

    /// <summary>The texture at a path, or null when there is no such picture.</summary>
    public Texture? LoadTexture(string path)
    {
        path = AssetPath.Validate(path);
        if (textures.TryGetValue(path, out var cached))
        {
            MarkLookedUp(cached);
            return cached;
        }
        var file = Resolve(path, ".png");
        var texture = file is null ? null : Register(path, file, PngHeader.Read(file));
        textures[path] = texture;
        MarkLookedUp(texture);
        return texture;
    }

    /// <summary>The texture registered under a path so far, without looking on disk; null when there is none.</summary>
    public Texture? Registered(string path) =>
        textures.TryGetValue(AssetPath.Validate(path), out var texture) ? texture : null;

    /// <summary>
    /// A PNG outside the resource folder (a picture the game downloaded) registered under a path so it can be
    /// drawn; null when the file is not a PNG. A path already registered keeps its picture.
    /// </summary>
    public Texture? LoadTextureFile(string path, string file)
    {
        path = AssetPath.Validate(path);
        if (textures.TryGetValue(path, out var cached) && cached is not null)
        {
            return cached;
        }
        var texture = Register(path, Path.GetFullPath(file), PngHeader.Read(file));
        if (texture is null)
        {
            return null;
        }
        textures[path] = texture;
        sprites.Remove(path);
        return texture;
    }

    /// <summary>
    /// A picture made in code (not on disk), registered under a path so it can be drawn; with <paramref name="rgba"/>
    /// (4 bytes per pixel, rows from the top) the window draws those pixels, without it the texture only has a size.
    /// </summary>
    public Texture CreateTexture(string path, int width, int height, byte[]? rgba = null)
    {
        path = AssetPath.Validate(path);
        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        var texture = new Texture(allTextures.Count, path, null, width, height, rgba);
        allTextures.Add(texture);
        textures[path] = texture;
        sprites.Remove(path); // a sprite looked up before (and cached as missing) must see the new picture
        return texture;
    }

    /// <summary>A sprite covering the whole texture at a path, or null.</summary>
    public Sprite? LoadSprite(string path)
    {
        path = AssetPath.Validate(path);
        if (sprites.TryGetValue(path, out var cached))
        {
            MarkLookedUp(cached?.Texture);
            return cached;
        }
        var texture = LoadTexture(path);
        var sprite = texture is null ? null : new Sprite(texture);
        sprites[path] = sprite;
        return sprite;
    }

    /// <summary>
    /// Every picture directly in a folder, in a stable order: names compared as numbers where both are
    /// numbers ("2" before "10"), else ordinally. Empty when the folder does not exist.
    /// </summary>
    public IReadOnlyList<Sprite> LoadAllSprites(string folder)
    {
        folder = AssetPath.Validate(folder);
        if (folders.TryGetValue(folder, out var cached))
        {
            for (int i = 0; i < cached.Count; i++)
            {
                MarkLookedUp(cached[i].Texture);
            }
            return cached;
        }
        var listing = ListPictures(folder);
        RegisterPictures([listing]);
        return folders[folder];
    }

    /// <summary>
    /// Every picture in a folder and in the folders below it, so a scene can have them all registered (and a
    /// window upload them) while it loads rather than on first use. Nothing when the folder does not exist.
    /// </summary>
    public void LoadFolderTree(string folder) => LoadFolderTrees([folder]);

    /// <summary>
    /// Registers every picture of the folders the current scene announced (see <see cref="LoadFolderTree"/>), so
    /// the scene's first frames find them known. The pictures' sizes are read on workers: a battle names hundreds.
    /// </summary>
    public void LoadAnnouncedFolders() => LoadFolderTrees(announcedFolders);

    private void LoadFolderTrees(IReadOnlyList<string> trees)
    {
        var listings = new List<PictureListing>();
        for (int i = 0; i < trees.Count; i++)
        {
            ListTree(AssetPath.Validate(trees[i]), listings);
        }
        RegisterPictures(listings);
    }

    private void ListTree(string folder, List<PictureListing> listings)
    {
        listings.Add(ListPictures(folder));
        var dir = root is null ? null : Path.Combine(root, folder);
        if (dir is null || !Directory.Exists(dir))
        {
            return;
        }
        var children = new List<string>();
        foreach (var child in Directory.EnumerateDirectories(dir))
        {
            children.Add(Path.GetFileName(child));
        }
        children.Sort(StringComparer.Ordinal);
        foreach (var child in children)
        {
            ListTree(folder + "/" + child, listings);
        }
    }

    /// <summary>The PNG files directly in a folder in the order its sprites take; none for a folder already listed.</summary>
    private PictureListing ListPictures(string folder)
    {
        var names = new List<string>();
        string? dir = null;
        if (root is not null && !folders.ContainsKey(folder))
        {
            // The files are registered as they are found, so the folder is held to what Resolve holds a file to.
            dir = Path.GetFullPath(Path.Combine(root, folder));
            if (!dir.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(dir))
            {
                dir = null;
            }
            else
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.png"))
                {
                    names.Add(Path.GetFileNameWithoutExtension(file));
                }
                names.Sort(NaturalNameComparer.Instance);
            }
        }
        return new PictureListing(folder, dir, names);
    }

    /// <summary>
    /// Makes the sprite lists of listed folders. Pictures met for the first time are registered in listing order,
    /// as one-by-one lookups would have, with the files they were found as; their headers are read on workers.
    /// </summary>
    private void RegisterPictures(IReadOnlyList<PictureListing> listings)
    {
        var unknown = new List<(string Path, string File)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var listing in listings)
        {
            if (listing.Directory is null)
            {
                continue; // missing, or listed before
            }
            foreach (var name in listing.Names)
            {
                var path = listing.Folder + "/" + name;
                if (!sprites.ContainsKey(path) && !textures.ContainsKey(path) && seen.Add(path))
                {
                    unknown.Add((path, Path.Combine(listing.Directory, name + ".png")));
                }
            }
        }
        var headers = new PngHeader[unknown.Count];
        if (unknown.Count >= ParallelHeaderReads)
        {
            Parallel.For(0, unknown.Count, i => headers[i] = PngHeader.Read(unknown[i].File));
        }
        else
        {
            for (int i = 0; i < unknown.Count; i++)
            {
                headers[i] = PngHeader.Read(unknown[i].File);
            }
        }
        for (int i = 0; i < unknown.Count; i++)
        {
            textures[unknown[i].Path] = Register(unknown[i].Path, unknown[i].File, headers[i]);
        }
        foreach (var listing in listings)
        {
            if (folders.TryGetValue(listing.Folder, out var known))
            {
                // Listed before: this scene looks them up all the same.
                for (int i = 0; i < known.Count; i++)
                {
                    MarkLookedUp(known[i].Texture);
                }
                continue;
            }
            var result = new List<Sprite>(listing.Names.Count);
            foreach (var name in listing.Names)
            {
                if (LoadSprite(listing.Folder + "/" + name) is { } sprite)
                {
                    result.Add(sprite);
                }
            }
            folders[listing.Folder] = result;
        }
    }

    /// <summary>Below this many new pictures, reading their headers on workers costs more than it saves.</summary>
    private const int ParallelHeaderReads = 16;

    private sealed record PictureListing(string Folder, string? Directory, List<string> Names);

    /// <summary>
    /// Folders the current scene says it draws from, in the order first named (a scene load starts the list
    /// afresh). A window loads them (see <see cref="LoadFolderTree"/>) and uploads their pictures while the scene
    /// loads; a headless run leaves them.
    /// </summary>
    public IReadOnlyList<string> AnnouncedFolders => announcedFolders;

    /// <summary>Names a folder whose pictures (with those of the folders below it) the current scene will draw.</summary>
    public void AnnounceFolder(string folder)
    {
        folder = AssetPath.Validate(folder);
        if (!announcedFolders.Contains(folder))
        {
            announcedFolders.Add(folder);
        }
    }

    /// <summary>A scene load starts: the announced folders and the pictures looked up start afresh.</summary>
    internal void BeginScene()
    {
        announcedFolders.Clear();
        scene++;
    }

    /// <summary>
    /// True when the current scene looked the picture up (by path, as a sprite or in a folder), whichever scene
    /// registered it first: a window keeps and preloads what the scene asked for.
    /// </summary>
    public bool LookedUpThisScene(Texture texture) => texture.LookupScene == scene;

    /// <summary>Every audio clip in a folder and the folders below it; nothing when the folder does not exist.</summary>
    public void LoadAllClips(string folder)
    {
        folder = AssetPath.Validate(folder);
        var dir = root is null ? null : Path.Combine(root, folder);
        if (dir is null || !Directory.Exists(dir))
        {
            return;
        }
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            if (Array.IndexOf(audioExtensions, Path.GetExtension(file)) >= 0)
            {
                names.Add(Path.ChangeExtension(Path.GetRelativePath(root!, file), null).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names)
        {
            LoadAudioClip(name);
        }
    }

    /// <summary>Every audio clip looked up so far that exists, in the order first looked up.</summary>
    public IReadOnlyList<AudioClip> LoadedClips => allClips;

    /// <summary>The audio clip at a path, or null.</summary>
    public AudioClip? LoadAudioClip(string path)
    {
        path = AssetPath.Validate(path);
        if (clips.TryGetValue(path, out var cached))
        {
            return cached;
        }
        AudioClip? clip = null;
        foreach (var ext in audioExtensions)
        {
            var file = Resolve(path, ext);
            if (file is not null)
            {
                clip = new AudioClip(nextClipId++, path, file, ReadDuration(file));
                allClips.Add(clip);
                break;
            }
        }
        clips[path] = clip;
        return clip;
    }

    /// <summary>The text of a document at a path (".xml", ".txt" or ".json" added), or null.</summary>
    public string? LoadText(string path)
    {
        path = AssetPath.Validate(path);
        if (texts.TryGetValue(path, out var cached))
        {
            return cached;
        }
        string? text = null;
        foreach (var ext in textExtensions)
        {
            var file = Resolve(path, ext);
            if (file is not null)
            {
                text = File.ReadAllText(file);
                break;
            }
        }
        texts[path] = text;
        return text;
    }

    /// <summary>
    /// The text a stricter reader just read from the ".xml" file of a path, the file <see cref="LoadText"/> looks
    /// for first: later <see cref="LoadText"/> calls get it without reading the file again. Like theirs, the
    /// first text kept for a path stays.
    /// </summary>
    internal void KeepXmlText(string path, string text) => texts.TryAdd(AssetPath.Validate(path), text);

    private void MarkLookedUp(Texture? texture)
    {
        if (texture is not null)
        {
            texture.LookupScene = scene;
        }
    }

    /// <summary>The file on disk for a resource path and extension, or null when it does not exist.</summary>
    public string? Resolve(string path, string extension)
    {
        if (root is null)
        {
            return null;
        }
        path = AssetPath.Validate(path);
        var full = Path.GetFullPath(Path.Combine(root, path + extension));
        // Symbolic tricks aside, the validated path cannot leave the root; check anyway for defence in depth.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
        {
            return null;
        }
        return full;
    }

    /// <summary>A new texture for a picture file whose header was read, or null (with one warning) when it is no PNG.</summary>
    private Texture? Register(string path, string file, PngHeader header)
    {
        if (header.Problem is { } problem)
        {
            Log.Warn(problem);
            return null;
        }
        if (header.Width <= 0 || header.Height <= 0)
        {
            return null;
        }
        var texture = new Texture(allTextures.Count, path, file, header.Width, header.Height);
        allTextures.Add(texture);
        return texture;
    }

    private static float ReadDuration(string file)
    {
        if (!file.EndsWith(".qoa", StringComparison.OrdinalIgnoreCase))
        {
            return 0f;
        }
        try
        {
            Span<byte> header = stackalloc byte[12];
            int read;
            // The sounds folder holds hundreds of clips: a bare handle, as for the pictures' headers.
            using (var handle = File.OpenHandle(file))
            {
                read = RandomAccess.Read(handle, header, 0);
            }
            if (read < 12 || header[0] != (byte)'q' || header[1] != (byte)'o' || header[2] != (byte)'a' || header[3] != (byte)'f')
            {
                return 0f;
            }
            uint samples = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
            int rate = (header[9] << 16) | (header[10] << 8) | header[11];
            return rate > 0 ? (float)samples / rate : 0f;
        }
        catch (IOException)
        {
            return 0f;
        }
    }
}
