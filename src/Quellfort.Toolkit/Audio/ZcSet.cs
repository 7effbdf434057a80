using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;

namespace Quellfort.Toolkit.Audio;

/// <summary>One set of the layered score (a behaviour on the canary template): clips per track, a bar length and its allowed successors.</summary>
public sealed class ZcSet : Behaviour
{
    public string name = "";

    public SetType type;

    /// <summary>Sets allowed to follow this one.</summary>
    public readonly List<SetType> setsToGoTo = new();

    /// <summary>Any set may follow.</summary>
    public bool canGoToAllSets;

    /// <summary>Bar length in seconds; 0 takes the canary's default.</summary>
    public float lengthInSeconds;

    public readonly List<ZcMiniClip> clips = new();

    /// <summary>The clip picked last.</summary>
    public AudioClip? currentClip;

    private readonly List<ZcMiniClip> candidates = new();

    /// <summary>One of the set's clips for a track, uniformly at random, or null when it has none.</summary>
    public AudioClip? RandomClipForTrack(TrackType trackType)
    {
        candidates.Clear();
        foreach (var clip in clips)
        {
            if (clip.track == trackType)
            {
                candidates.Add(clip);
            }
        }
        if (candidates.Count == 0)
        {
            return null;
        }
        currentClip = candidates[GameRandom.Shared.Next(candidates.Count)].audioClip;
        candidates.Clear();
        return currentClip;
    }
}
