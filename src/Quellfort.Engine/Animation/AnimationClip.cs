using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Animation;

/// <summary>
/// A named run of frames shown at a fixed rate, once or looping. Frames are names (the game maps a name to the
/// picture of the object's own kind); a clip built from a folder also keeps the sprites, one per frame.
/// </summary>
public sealed class AnimationClip
{
    internal readonly string[] frameNames;
    internal readonly Sprite[] sprites;

    /// <summary>A clip of named frames; <paramref name="sprites"/>, when given, holds one picture per frame.</summary>
    public AnimationClip(string name, IReadOnlyList<string> frameNames, float framesPerSecond, bool loop, IReadOnlyList<Sprite>? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(frameNames);
        if (!(framesPerSecond > 0f) || float.IsInfinity(framesPerSecond))
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, $"Animation clip '{name}': frames per second must be a positive number.");
        }
        if (sprites is not null && sprites.Count != frameNames.Count)
        {
            throw new ArgumentException($"Animation clip '{name}': {sprites.Count} sprites for {frameNames.Count} frames.", nameof(sprites));
        }
        Name = name;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        this.frameNames = new string[frameNames.Count];
        for (int i = 0; i < this.frameNames.Length; i++)
        {
            this.frameNames[i] = frameNames[i] ?? throw new ArgumentException($"Animation clip '{name}': frame {i} has no name.", nameof(frameNames));
        }
        this.sprites = new Sprite[sprites?.Count ?? 0];
        for (int i = 0; i < this.sprites.Length; i++)
        {
            this.sprites[i] = sprites![i];
        }
    }

    public string Name { get; }

    /// <summary>The frame names in playing order.</summary>
    public IReadOnlyList<string> FrameNames => frameNames;

    /// <summary>One sprite per frame, or empty for a clip of names only.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    public int FrameCount => frameNames.Length;

    public float FramesPerSecond { get; }

    /// <summary>A looping clip starts over after its last frame; a non-looping one holds it.</summary>
    public bool Loop { get; }

    /// <summary>Seconds for one pass of the clip at speed 1.</summary>
    public float Length => frameNames.Length / FramesPerSecond;

    /// <summary>
    /// A clip of every picture directly in a resource folder, in the store's numeric order ("2" before "10"),
    /// named after the folder's last segment unless <paramref name="name"/> is given. An empty or missing folder
    /// gives a clip without frames and a warning in the log.
    /// </summary>
    public static AnimationClip FromSpriteFolder(ResourceStore resources, string folder, float framesPerSecond, bool loop, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var found = resources.LoadAllSprites(folder);
        if (found.Count == 0)
        {
            Log.Warn($"Animation clip: no pictures in '{folder}'.");
        }
        var names = new string[found.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = found[i].Name;
        }
        return new AnimationClip(name ?? AssetPath.NameOf(AssetPath.Validate(folder)), names, framesPerSecond, loop, found);
    }

    public override string ToString() => Name;
}
