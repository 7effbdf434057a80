using System.Diagnostics;
using Quellfort.Desktop.Audio;
using Quellfort.Desktop.Launch;
using Quellfort.Desktop.Platform;
using Quellfort.Desktop.Rendering;
using Quellfort.Engine.Core;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Desktop.Hosting;

/// <summary>
/// After a scene has loaded (the doors are closed then), decodes and uploads the pictures the scene looked up
/// while it was built and in its first step, and those of the folders it announced, and loads every sound effect,
/// before the frames that show them: nothing the scene shows or plays is read from disk in the middle of play.
/// Pictures other scenes registered (templates' frames, say) wait until something draws them.
/// </summary>
public sealed class ScenePreloader
{
    /// <summary>Where the effects live; all of them are small and every scene plays some.</summary>
    public const string SoundsFolder = "Audios/Sounds";

    // Once right after the load, once after the scene's first step (its starts look up pictures too).
    private const int Passes = 2;

    private readonly List<Texture> wanted = new();
    private readonly List<Texture> stillShown = new();
    private World? watched;
    private int passesLeft;
    private int released;

    /// <summary>Scenes loaded so far, a scene loaded again (the next battle, a replay) counted anew.</summary>
    public int ScenesLoaded { get; private set; }

    /// <summary>Milliseconds the preloads of the last scene took.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>Preloads what <paramref name="world"/>'s newest scene needs, while a scene has loaded lately.</summary>
    public void Run(World world, RaylibRenderer renderer, RaylibAudio audio)
    {
        if (!ReferenceEquals(world, watched))
        {
            watched = world;
            world.Scenes.SceneLoaded += _ => Restart();
            world.Scenes.SceneCleared += _ => ReleaseLeftBehind(world, renderer);
            world.Scenes.SceneLoaded += JitProfile.SceneLoaded;
            // Its first scene loaded before it was handed over.
            if (world.Scenes.CurrentScene is { } first)
            {
                JitProfile.SceneLoaded(first);
            }
            Restart();
        }
        if (passesLeft == 0)
        {
            return;
        }
        passesLeft--;
        long start = Stopwatch.GetTimestamp();
        var resources = world.Resources;
        resources.LoadAnnouncedFolders();
        resources.LoadAllClips(SoundsFolder);
        CollectWanted(resources, world.Scenes.FirstSceneTexture);
        if (passesLeft == Passes - 1)
        {
            // Behind the doors a full compaction costs nothing the player sees; the first scene pays a few
            // milliseconds of its first frame. Before the pictures, so the copying it does and the scene's building
            // garbage are gone before the pages take their room: the process is at its fullest right after them.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        int pictures = renderer.Preload(wanted);
        int sounds = audio.Preload(Effects(resources.LoadedClips));
        renderer.PrepareText(world.BuildRenderList());
        if (pictures > 0)
        {
            // The decoded pictures' buffers go back to the system before the scene's frames.
            NativeHeap.Trim();
        }
        LastMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (pictures > 0 || sounds > 0)
        {
            using var self = Process.GetCurrentProcess();
            Log.Info($"Loaded {pictures} pictures and {sounds} sounds for scene '{world.Scenes.CurrentScene}' in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms (atlas {renderer.AtlasPages} pages after {released} freed, {renderer.AtlasBytes / (1024 * 1024)} MB; resident {self.WorkingSet64 / (1024 * 1024)} MB, peak {self.PeakWorkingSet64 / (1024 * 1024)} MB, managed heap {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024 * 1024)} MB committed).");
        }
    }

    /// <summary>
    /// Runs once a load has destroyed the old scene's objects, before the new scene is built: frees every atlas
    /// page except those of what is still on screen (the doors). The new scene's preload decodes again what it
    /// wants of the freed pages onto pages of its own, so a few shared pictures never hold whole pages, and the
    /// old pages are gone before the new ones are made.
    /// </summary>
    private void ReleaseLeftBehind(World world, RaylibRenderer renderer)
    {
        stillShown.Clear();
        foreach (ref readonly var item in world.BuildRenderList().Items)
        {
            if (item.Kind == RenderItemKind.Sprite && item.Texture is { } texture)
            {
                stillShown.Add(texture);
            }
        }
        released = renderer.ReleasePagesWithout(stillShown);
        if (released > 0)
        {
            NativeHeap.Trim();
        }
    }

    private void Restart()
    {
        ScenesLoaded++;
        passesLeft = Passes;
        LastMilliseconds = 0;
    }

    private void CollectWanted(ResourceStore resources, int firstOfScene)
    {
        wanted.Clear();
        var textures = resources.LoadedTextures;
        var announced = resources.AnnouncedFolders;
        for (int i = 0; i < textures.Count; i++)
        {
            if (i >= firstOfScene || resources.LookedUpThisScene(textures[i]) || InAny(textures[i].Path, announced))
            {
                wanted.Add(textures[i]);
            }
        }
    }

    private static bool InAny(string path, IReadOnlyList<string> folders)
    {
        for (int i = 0; i < folders.Count; i++)
        {
            var folder = folders[i];
            if (path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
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
