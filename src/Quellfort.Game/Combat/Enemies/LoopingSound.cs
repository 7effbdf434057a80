using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// A sound that repeats while it is on, the jammer's audio source. The audio seam plays effects once, so the
/// clip is started again each time it has run its length (in real time, as sound runs); under the player's
/// sound switch like every effect. Stopping starts no further pass; the pass under way rings out.
/// </summary>
public class LoopingSound : Behaviour
{
    /// <summary>Template setting: the sound's name under "Audios/Sounds/".</summary>
    public string soundName = "";

    /// <summary>Template setting: volume of every pass (−1: the default volume).</summary>
    public float volume = -1f;

    private double nextPassAt = double.NaN;
    private float passLength = 1f;

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>.</summary>
    public bool isPlaying => !double.IsNaN(nextPassAt);

    /// <summary>How many passes have been started (what a listener would have heard begin).</summary>
    public int passesStarted { get; private set; }

    protected override void Awake()
    {
        AudioClip? clip = World.Resources.LoadAudioClip(AudioController.SoundFolder + soundName);
        // A clip that does not tell its length repeats every second rather than every frame.
        passLength = clip is not null && clip.Duration > 0.05f ? clip.Duration : 1f;
    }

    public void Play()
    {
        if (isPlaying)
        {
            return;
        }
        StartPass(Time.RealTimeSinceStartup);
    }

    public void Stop() => nextPassAt = double.NaN;

    protected override void Update()
    {
        double now = Time.RealTimeSinceStartup;
        if (isPlaying && now >= nextPassAt)
        {
            // Back to back while on time; after a stall the loop starts afresh instead of catching up.
            StartPass(now - nextPassAt > passLength ? now : nextPassAt);
        }
    }

    protected override void OnDisable() => Stop();

    private void StartPass(double startedAt)
    {
        passesStarted++;
        Master.Audio?.PlaySound(soundName, volume);
        nextPassAt = startedAt + passLength;
    }
}
