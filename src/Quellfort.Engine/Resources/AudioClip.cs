namespace Quellfort.Engine.Resources;

/// <summary>A sound or music file in the resource folder.</summary>
public sealed class AudioClip
{
    internal AudioClip(int id, string path, string filePath, float duration)
    {
        Id = id;
        Path = path;
        FilePath = filePath;
        Duration = duration;
    }

    public int Id { get; }

    /// <summary>Resource path without extension, e.g. "Audios/Sounds/snd_click".</summary>
    public string Path { get; }

    public string FilePath { get; }

    /// <summary>Length in seconds when the file tells it, else 0.</summary>
    public float Duration { get; }

    /// <summary>The last segment of the path (what the game calls the clip's name).</summary>
    public string Name => AssetPath.NameOf(Path);

    public override string ToString() => Path;
}
