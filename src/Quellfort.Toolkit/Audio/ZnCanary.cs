using System.Numerics;
using Quellfort.Engine.Audio;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Storage;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Audio;

/// <summary>
/// The toolkit's audio service, apart from the game's own audio controller: layered music made of sets (a
/// random clip per track at every bar, then a random allowed next set), pre-rendered pieces on two
/// alternating tracks with cross-fades, a looping zone ambience, and sound effects through a rotation of
/// sources. The music and sound switches live in the settings store under "tMusic" and "tSound".
/// </summary>
public sealed partial class ZnCanary : Behaviour
{
    public const string TemplatePath = "Canary";

    public const string MusicKey = "tMusic";

    public const string SoundKey = "tSound";

    public const string ZoneMusicPrefix = "BG_Z";

    private static ZnCanary? instance;
    private static PreferenceStore? settingsStore;

    public ZcSet? currentSet;

    public readonly string[] mapMusics = { "Overworld1", "Overworld2" };

    /// <summary>The zone whose ambience plays; −1 for none.</summary>
    public int bgMusicId = -1;

    public bool _IsSoundEnabled;

    public bool _IsMusicEnabled;

    /// <summary>Name of the pre-rendered piece playing, or empty.</summary>
    public string currentRenderTrackId = "";

    /// <summary>Effect sources losing volume each frame until silent.</summary>
    public readonly List<AudioSource> fadeOutList = new();

    public float defaultSetLength = 25.6f;

    /// <summary>The pre-rendered pieces and ambiences of the template.</summary>
    public readonly List<AudioClip> renderedClips = new();

    public readonly Dictionary<string, AudioClip> clipDictionary = new(StringComparer.Ordinal);

    public ZcTrack RenderedTrack1 = null!;

    public ZcTrack RenderedTrack2 = null!;

    public ZcTrack RenderedTrack = null!;

    public ZcTrack BGAmbientTrack = null!;

    private List<ZcSet>? sets;
    private ZcTrack[]? tracks;
    private ZcSoundData? soundEffectData;
    private readonly List<ZcSet> setCandidates = new();
    private readonly Action barStep;

    public ZnCanary() => barStep = ExecuteNextBar;

    /// <summary>
    /// The canary of the toolkit's world, made on first use from the template "Canary" (the score of the
    /// resource folder's "Audios/Canary/Canary" document when no other template is registered under that path).
    /// </summary>
    public static ZnCanary Singleton
    {
        get
        {
            var world = ZnTime.HostWorld;
            if (instance is not null && !instance.IsDestroyed && ReferenceEquals(instance.World, world))
            {
                return instance;
            }
            if (world.Templates.Get(TemplatePath) is null)
            {
                CanaryTemplate.Register(world);
            }
            var obj = world.Templates.Instantiate(TemplatePath);
            obj.Name = "Canary";
            obj.SetActive(true);
            world.DontDestroyOnLoad(obj);
            var canary = obj.GetBehaviour<ZnCanary>()
                ?? throw new InvalidOperationException("The template \"Canary\" has no ZnCanary behaviour.");
            instance = canary;
            canary.Initialise();
            return canary;
        }
    }

    /// <summary>The settings store that keeps the two switches; set before the canary is first used.</summary>
    public static PreferenceStore Settings =>
        settingsStore ?? throw new InvalidOperationException("The canary has no settings store: call ZnCanary.UseSettings(store) first.");

    /// <summary>Gives the canary the settings store of the run (the canary of a previous run is forgotten).</summary>
    public static void UseSettings(PreferenceStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settingsStore = settings;
        instance = null;
    }

    public bool IsMusicEnabled
    {
        get => _IsMusicEnabled;
        set => _IsMusicEnabled = value;
    }

    public bool IsSoundEnabled
    {
        get => _IsSoundEnabled;
        set => _IsSoundEnabled = value;
    }

    /// <summary>The sets of the template, each with its bar length.</summary>
    public IReadOnlyList<ZcSet> Sets
    {
        get
        {
            if (sets is null)
            {
                sets = new List<ZcSet>();
                GameObject.GetBehavioursInChildren(sets, includeInactive: true);
                foreach (var set in sets)
                {
                    if (set.lengthInSeconds == 0f)
                    {
                        set.lengthInSeconds = defaultSetLength;
                    }
                }
            }
            return sets;
        }
    }

    /// <summary>One track per <see cref="TrackType"/>, in enumeration order.</summary>
    public IReadOnlyList<ZcTrack> Tracks
    {
        get
        {
            if (tracks is null)
            {
                var types = Enum.GetValues<TrackType>();
                tracks = new ZcTrack[types.Length];
                for (int i = 0; i < types.Length; i++)
                {
                    tracks[i] = new ZcTrack(GameObject, types[i]);
                }
            }
            return tracks;
        }
    }

    /// <summary>The sound effects of the template (an empty set of effects when it has none), made on first use.</summary>
    public ZcSoundData SoundEffectData
    {
        get
        {
            if (soundEffectData is null)
            {
                soundEffectData = GameObject.GetBehaviourInChildren<ZcSoundData>(includeInactive: true)
                    ?? new GameObject("Sound Data", Transform).AddBehaviour<ZcSoundData>();
                soundEffectData.SetUp();
            }
            return soundEffectData;
        }
    }

    public void EnableSoundEffects() => SetSound(true);

    public void DisableSoundEffects() => SetSound(false);

    public void EnableMusic()
    {
        StoreSwitch(MusicKey, true);
        StartMusic();
        _IsMusicEnabled = true;
    }

    public void DisableMusic()
    {
        StoreSwitch(MusicKey, false);
        Mute();
        StopBGMusic();
        _IsMusicEnabled = false;
    }

    /// <summary>Moves the canary object to the main camera's position.</summary>
    public void SetPosition() => Transform.Position = MainCameraPosition();

    public void SetPosition(float x, float y, float z) => Transform.Position = new Vector3(x, y, z);

    protected override void LateUpdate()
    {
        float step = Time.DeltaTime;
        for (int i = fadeOutList.Count - 1; i >= 0; i--)
        {
            var source = fadeOutList[i];
            if (!source.IsDestroyed)
            {
                source.Volume -= step;
            }
            if (source.IsDestroyed || source.Volume <= 0f)
            {
                fadeOutList.RemoveAt(i);
            }
        }
        soundEffectData?.ClearPlayedMarks();
    }

    private void Initialise()
    {
        var settings = Settings;
        _IsMusicEnabled = settings.GetInt(MusicKey, 1) == 1;
        _IsSoundEnabled = settings.GetInt(SoundKey, 1) == 1;

        RenderedTrack1 = new ZcTrack(GameObject, TrackType.Emerald);
        RenderedTrack2 = new ZcTrack(GameObject, TrackType.Emerald);
        BGAmbientTrack = new ZcTrack(GameObject, TrackType.Emerald);
        RenderedTrack = RenderedTrack1;
        fadeOutList.Clear();

        _ = Tracks;
        if (Sets.Count > 0)
        {
            currentSet = Sets[GameRandom.Shared.Next(Sets.Count)];
            ExecuteNextBar();
        }

        Mute();
        SetPosition();
        clipDictionary.Clear();
        foreach (var clip in renderedClips)
        {
            clipDictionary[clip.Name] = clip;
        }
    }

    private void SetSound(bool on)
    {
        StoreSwitch(SoundKey, on);
        _IsSoundEnabled = on;
    }

    private static void StoreSwitch(string key, bool on)
    {
        var settings = Settings;
        settings.SetInt(key, on ? 1 : 0);
        settings.Save();
    }

    private Vector3 MainCameraPosition()
    {
        var cameras = World.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                return cameras[i].Transform.Position;
            }
        }
        return Vector3.Zero;
    }
}
