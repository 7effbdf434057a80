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
        Texture? texture = null;
        if (file is not null && TryReadPngSize(file, out int w, out int h))
        {
            texture = new Texture(allTextures.Count, path, file, w, h);
            allTextures.Add(texture);
        }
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
        if (!TryReadPngSize(file, out int w, out int h))
        {
            return null;
        }
        var texture = new Texture(allTextures.Count, path, Path.GetFullPath(file), w, h);
        allTextures.Add(texture);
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
        var result = new List<Sprite>();
        if (root is not null)
        {
            var dir = Path.Combine(root, folder);
            if (Directory.Exists(dir))
            {
                var names = new List<string>();
                foreach (var file in Directory.EnumerateFiles(dir, "*.png"))
                {
                    names.Add(Path.GetFileNameWithoutExtension(file));
                }
                names.Sort(NaturalNameComparer.Instance);
                foreach (var name in names)
                {
                    var sprite = LoadSprite(folder + "/" + name);
                    if (sprite is not null)
                    {
                        result.Add(sprite);
                    }
                }
            }
        }
        folders[folder] = result;
        return result;
    }

    /// <summary>
    /// Every picture in a folder and in the folders below it, so a scene can have them all registered (and a
    /// window upload them) while it loads rather than on first use. Nothing when the folder does not exist.
    /// </summary>
    public void LoadFolderTree(string folder)
    {
        folder = AssetPath.Validate(folder);
        LoadAllSprites(folder);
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
            LoadFolderTree(folder + "/" + child);
        }
    }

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

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> header = stackalloc byte[24];
            int read;
            // A scene looks at hundreds of pictures: a bare handle, without a stream's buffer for 24 bytes.
            using (var handle = File.OpenHandle(file))
            {
                read = RandomAccess.Read(handle, header, 0);
            }
            if (read < header.Length
                || !header[..8].SequenceEqual(PngSignature)
                || !header[12..16].SequenceEqual("IHDR"u8))
            {
                Log.Warn($"Not a PNG picture: {file}");
                return false;
            }
            width = (int)BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
            height = (int)BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot read picture {file}: {e.Message}");
            return false;
        }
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
            using var stream = File.OpenRead(file);
            if (stream.Read(header) < 12 || header[0] != (byte)'q' || header[1] != (byte)'o' || header[2] != (byte)'a' || header[3] != (byte)'f')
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
