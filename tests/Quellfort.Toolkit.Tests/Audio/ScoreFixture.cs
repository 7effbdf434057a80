using System.Buffers.Binary;
using Quellfort.Engine.Audio;
using Quellfort.Engine.Storage;
using Quellfort.Toolkit.Audio;

namespace Quellfort.Toolkit.Tests.Audio;

/// <summary>
/// A resource folder with a small canary score: "Low" (Ruby and Topaz clips, goes to "High") and "High"
/// (Ruby only, goes back), 2-second bars, two pieces, an ambience, one effect with two variants and a clip.
/// Clips are QOA headers only: the headless output needs their length, not their sound.
/// </summary>
public sealed class ScoreFixture
{
    public const string DefaultScore = """
        <CanaryScore>
          <Sets>
            <Set><Name>Low</Name><Type>Set1</Type><LengthInSeconds>2</LengthInSeconds>
              <SetsToGoTo><Next>Set2</Next></SetsToGoTo>
              <Clips>
                <Clip><Track>Ruby</Track><Path>Audios/Canary/Low_Ruby</Path></Clip>
                <Clip><Track>Topaz</Track><Path>Audios/Canary/Low_Topaz</Path></Clip>
              </Clips>
            </Set>
            <Set><Name>High</Name><Type>Set2</Type><LengthInSeconds>2</LengthInSeconds>
              <SetsToGoTo><Next>Set1</Next></SetsToGoTo>
              <Clips><Clip><Track>Ruby</Track><Path>Audios/Canary/High_Ruby</Path></Clip></Clips>
            </Set>
          </Sets>
          <Rendered>
            <Clip>Audios/Canary/Overworld1</Clip>
            <Clip>Audios/Canary/Overworld2</Clip>
            <Clip>Audios/Canary/BG_Z1</Clip>
          </Rendered>
          <Effects>
            <Effect><Name>Hit</Name><Variants><Variant>Audios/Canary/Hit_1</Variant><Variant>Audios/Canary/Hit_2</Variant></Variants></Effect>
          </Effects>
          <GameClips><Clip>Audios/Canary/Chime</Clip></GameClips>
        </CanaryScore>
        """;

    private static readonly string[] clipNames =
        { "Low_Ruby", "Low_Topaz", "High_Ruby", "Overworld1", "Overworld2", "BG_Z1", "Hit_1", "Hit_2", "Chime" };

    public ScoreFixture(string score = DefaultScore, int music = 1, int sound = 1, float frameTime = 0.1f)
    {
        AssetsRoot = Directory.CreateTempSubdirectory("quellfort-canary-").FullName;
        var folder = Path.Combine(AssetsRoot, "Audios", "Canary");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Canary.xml"), score);
        foreach (var name in clipNames)
        {
            WriteQoaHeader(Path.Combine(folder, name + ".qoa"), seconds: 2.5f);
        }
        SettingsFile = Path.Combine(AssetsRoot, "settings.json");
        Settings = new PreferenceStore(SettingsFile);
        Settings.SetInt(ZnCanary.MusicKey, music);
        Settings.SetInt(ZnCanary.SoundKey, sound);
        Host = new ToolkitHost(frameTime, AssetsRoot);
        ZnCanary.UseSettings(Settings);
    }

    public string AssetsRoot { get; }

    public string SettingsFile { get; }

    public PreferenceStore Settings { get; }

    public ToolkitHost Host { get; }

    public HeadlessAudio Audio => Host.Host.Audio;

    /// <summary>How many times a clip (by name) was started on any voice.</summary>
    public int StartsOf(string clipName) => Audio.VoiceStarts.Count(s => s.Path.EndsWith("/" + clipName, StringComparison.Ordinal));

    private static void WriteQoaHeader(string file, float seconds)
    {
        const int rate = 22050;
        var header = new byte[16];
        "qoaf"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)(seconds * rate));
        header[8] = 1;
        header[9] = (rate >> 16) & 0xFF;
        header[10] = (rate >> 8) & 0xFF;
        header[11] = rate & 0xFF;
        File.WriteAllBytes(file, header);
    }
}
