using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Audio;

public sealed partial class ZnCanary
{
    private static readonly SetType[] allSetTypes = Enum.GetValues<SetType>();

    /// <summary>Every set track up to full volume over 5 s.</summary>
    public void StartMusic() => SetTrackVolumes(1f, 5f);

    /// <summary>Every set track down to silence over 5 s.</summary>
    public void StopMusic() => SetTrackVolumes(0f, 5f);

    /// <summary>Every set track and both rendered tracks silent at once.</summary>
    public void Mute()
    {
        SetTrackVolumes(0f, 0f);
        RenderedTrack1.SetVolumeTarget(0f, 0f, null);
        RenderedTrack2.SetVolumeTarget(0f, 0f, null);
    }

    public void Resume()
    {
        SetTrackVolumes(1f, 1f);
        RenderedTrack1.SetVolumeTarget(1f, 0f, null);
        RenderedTrack2.SetVolumeTarget(1f, 1f, null);
    }

    /// <summary>The combat layer comes up and the lead layer steps back; pieces and ambience fade out.</summary>
    public void SwitchToCombat() => SwitchLayers(ruby: 0.3f, obsidian: 1f, time: 20f);

    /// <summary>The lead layer comes back and the combat layer goes; pieces and ambience fade out.</summary>
    public void SwitchToAmbience() => SwitchLayers(ruby: 1f, obsidian: 0f, time: 8f);

    /// <summary>Re-arms the bar timer with the time left in the bar that the first track is playing.</summary>
    public void RecalibrateTimers()
    {
        if (currentSet is null)
        {
            return;
        }
        float position = Tracks[0].CurrentAudioSource.PlaybackPosition;
        if (position < currentSet.lengthInSeconds)
        {
            ZnTime.Add(TimeSpaceType.System, barStep, GameObject, currentSet.lengthInSeconds - position, 0);
        }
    }

    /// <summary>
    /// One bar: moves to a random allowed next set, starts a random clip of it on every track that it has clips
    /// for, and arms the next bar. Successors the score does not have are passed over; with none left the set
    /// repeats.
    /// </summary>
    public void ExecuteNextBar()
    {
        if (currentSet is null)
        {
            return;
        }
        setCandidates.Clear();
        if (currentSet.canGoToAllSets)
        {
            foreach (var type in allSetTypes)
            {
                AddCandidate(type);
            }
        }
        else
        {
            foreach (var type in currentSet.setsToGoTo)
            {
                AddCandidate(type);
            }
        }
        if (setCandidates.Count > 0)
        {
            currentSet = setCandidates[GameRandom.Shared.Next(setCandidates.Count)];
        }
        setCandidates.Clear();

        var trackList = Tracks;
        for (int i = 0; i < trackList.Count; i++)
        {
            var clip = currentSet.RandomClipForTrack(trackList[i].type);
            if (clip is not null)
            {
                trackList[i].SetAndPlayClip(clip, false, 0f);
            }
        }
        ZnTime.Add(TimeSpaceType.System, barStep, GameObject, currentSet.lengthInSeconds, 0);
    }

    /// <summary>A pre-rendered piece with fades of 3 s in and out.</summary>
    public void PlayRenderedMusic(string trackName) => PlayRenderedMusic(trackName, 3f, 3f);

    /// <summary>A pre-rendered piece that starts at full volume.</summary>
    public void PlayRenderedMusic(string trackName, float fadeOut) => PlayRenderedMusic(trackName, 0f, fadeOut);

    /// <summary>
    /// Fades the set music out and cross-fades to the piece <paramref name="trackName"/> on the other rendered
    /// track, looping; the piece already playing keeps playing.
    /// </summary>
    public void PlayRenderedMusic(string trackName, float fadeIn, float fadeOut)
    {
        if (!_IsMusicEnabled)
        {
            return;
        }
        StopMusic();
        if (trackName == currentRenderTrackId)
        {
            return;
        }
        RenderedTrack.FadeOut(fadeOut);
        SwitchRenderedTrack();
        RenderedTrack.StopAll();
        if (clipDictionary.TryGetValue(trackName, out var clip))
        {
            RenderedTrack.SetAndPlayClip(clip, true, 0f);
            RenderedTrack.FadeIn(fadeIn, 0f);
        }
        currentRenderTrackId = trackName;
    }

    /// <summary>One of the map pieces, unless one of them is playing already.</summary>
    public void PlayMapMusic()
    {
        if (Array.IndexOf(mapMusics, currentRenderTrackId) >= 0)
        {
            return;
        }
        PlayRenderedMusic(mapMusics[GameRandom.Shared.Next(mapMusics.Length)], 3f, 3f);
    }

    public void SwitchRenderedTrack() =>
        RenderedTrack = ReferenceEquals(RenderedTrack, RenderedTrack1) ? RenderedTrack2 : RenderedTrack1;

    /// <summary>The ambience of a zone ("BG_Z" + id), looping, unless that zone's is playing already.</summary>
    public void PlayBGMusic(int zoneID)
    {
        if (!_IsMusicEnabled || zoneID == bgMusicId)
        {
            return;
        }
        bgMusicId = zoneID;
        if (clipDictionary.TryGetValue(ZoneMusicPrefix + zoneID.ToString(CultureInfo.InvariantCulture), out var clip))
        {
            BGAmbientTrack.SetAndPlayClip(clip, true, 0f);
        }
    }

    /// <summary>An ambience by its clip name, looping.</summary>
    public void PlayBGMusic(string ambientName)
    {
        if (!_IsMusicEnabled)
        {
            return;
        }
        if (clipDictionary.TryGetValue(ambientName, out var clip))
        {
            BGAmbientTrack.SetAndPlayClip(clip, true, 0f);
        }
    }

    public void StopBGMusic()
    {
        BGAmbientTrack.StopAll();
        bgMusicId = -1;
    }

    private ZcTrack Track(TrackType type) => Tracks[(int)type];

    private void SetTrackVolumes(float volume, float time)
    {
        var trackList = Tracks;
        for (int i = 0; i < trackList.Count; i++)
        {
            trackList[i].SetVolumeTarget(volume, time, null);
        }
    }

    private void SwitchLayers(float ruby, float obsidian, float time)
    {
        if (!_IsMusicEnabled)
        {
            return;
        }
        Track(TrackType.Ruby).SetVolumeTarget(ruby, time, null);
        Track(TrackType.Obsidian).SetVolumeTarget(obsidian, time, null);
        FadeOutPiecesAndAmbience();
    }

    private void FadeOutPiecesAndAmbience()
    {
        RenderedTrack1.SetVolumeTarget(0f, 3f, null);
        RenderedTrack2.SetVolumeTarget(0f, 3f, null);
        BGAmbientTrack.SetVolumeTarget(0f, 3f, null);
        currentRenderTrackId = "";
    }

    private void AddCandidate(SetType type)
    {
        var all = Sets;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].type == type)
            {
                setCandidates.Add(all[i]);
                return;
            }
        }
    }
}
