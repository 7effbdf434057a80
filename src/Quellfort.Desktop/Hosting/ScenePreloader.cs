using System.Diagnostics;
using Quellfort.Desktop.Audio;
using Quellfort.Desktop.Rendering;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// After a scene has loaded (the doors are closed then), decodes and uploads every picture the world has
/// registered or the scene has announced, and loads every sound effect, before the scene's first frame is drawn:
/// nothing the scene shows or plays is read from disk in the middle of play.
/// </summary>
public sealed class ScenePreloader
{
    /// <summary>Where the effects live; all of them are small and every scene plays some.</summary>
    public const string SoundsFolder = "Audios/Sounds";

    private World? watched;
    private bool pending;

    /// <summary>Milliseconds the last preload took.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>Preloads what <paramref name="world"/>'s newest scene needs, if a scene has loaded since the last call.</summary>
    public void Run(World world, RaylibRenderer renderer, RaylibAudio audio)
    {
        if (!ReferenceEquals(world, watched))
        {
            watched = world;
            world.Scenes.SceneLoaded += _ => pending = true;
            pending = true; // its first scene loaded before it was handed over
        }
        if (!pending)
        {
            return;
        }
        pending = false;
        long start = Stopwatch.GetTimestamp();
        var resources = world.Resources;
        var announced = resources.AnnouncedFolders;
        for (int i = 0; i < announced.Count; i++)
        {
            resources.LoadFolderTree(announced[i]);
        }
        resources.LoadAllClips(SoundsFolder);
        int pictures = renderer.Preload(resources.LoadedTextures);
        int sounds = audio.Preload(Effects(resources.LoadedClips));
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (pictures > 0 || sounds > 0)
        {
            Log.Info($"Loaded {pictures} pictures and {sounds} sounds for scene '{world.Scenes.CurrentScene}' in {LastMilliseconds:F0} ms (atlas {renderer.AtlasPages} pages, {renderer.AtlasBytes / (1024 * 1024)} MB).");
        }
    }

    private static IEnumerable<AudioClip> Effects(IReadOnlyList<AudioClip> clips)
    {
        foreach (var clip in clips)
        {
            if (clip.Path.StartsWith(SoundsFolder + "/", StringComparison.Ordinal))
            {
                yield return clip;
            }
        }
    }
}
