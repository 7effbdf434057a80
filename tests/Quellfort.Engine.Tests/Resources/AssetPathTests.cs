/*
 * Pins down which resource paths are accepted, first on AssetPath.Validate alone and then through
 * the loaders of ResourceStore. The loader test puts real files beside the assets folder, so a
 * refusal cannot be mistaken for a file that was not found.
 */
using Quellfort.Engine.Resources;

namespace Quellfort.Engine.Tests.Resources;

public sealed class AssetPathTests
{
    [Theory]
    [InlineData("../secret", "'..'")]
    [InlineData("Textures/../../etc/passwd", "'..'")]
    [InlineData("Textures/..", "'..'")]
    [InlineData("/etc/passwd", "rooted")]
    [InlineData("C:/Windows/win", "rooted")]
    [InlineData("Textures\\UI\\x2Speed", "backslash")]
    [InlineData("", "empty")]
    public void Unsafe_paths_are_refused_with_a_message_naming_the_path(string path, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => AssetPath.Validate(path));

        Assert.Contains(reason, error.Message);
        // An empty path leaves nothing to quote, so only the reason is checked for it.
        if (path.Length > 0)
        {
            Assert.Contains($"'{path}'", error.Message);
        }
    }

    [Theory]
    [InlineData("Textures/UI/x2Speed", "Textures/UI/x2Speed")]
    [InlineData("Textures/Characters/Units/01/Idle/", "Textures/Characters/Units/01/Idle")]
    [InlineData("Data/Levels/LevelData", "Data/Levels/LevelData")]
    [InlineData("Audios/Sounds/snd..click", "Audios/Sounds/snd..click")]
    public void Safe_paths_pass_unchanged_but_for_a_trailing_slash(string path, string expected)
    {
        // "snd..click" passes because two dots are refused only as a whole path segment, not
        // inside a name.
        Assert.Equal(expected, AssetPath.Validate(path));
    }

    [Fact]
    public void Every_loader_refuses_unsafe_paths_even_when_the_file_exists()
    {
        using var assets = new AssetFolder();
        File.WriteAllBytes(Path.Combine(assets.Parent, "outside.png"), new byte[33]);
        File.WriteAllText(Path.Combine(assets.Parent, "outside.xml"), "<x/>");
        var store = new ResourceStore(assets.Root);

        Assert.Throws<ArgumentException>(() => store.LoadTexture("../outside"));
        Assert.Throws<ArgumentException>(() => store.LoadSprite("../outside"));
        Assert.Throws<ArgumentException>(() => store.LoadAllSprites(".."));
        Assert.Throws<ArgumentException>(() => store.LoadText("../outside"));
        Assert.Throws<ArgumentException>(() => store.LoadAudioClip("..\\outside"));
        // Path.Combine yields an absolute path here, so this covers the rooted case with a file
        // that exists.
        Assert.Throws<ArgumentException>(() => store.LoadText(Path.Combine(assets.Parent, "outside")));
    }
}
