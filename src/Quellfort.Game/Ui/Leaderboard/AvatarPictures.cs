using System.Collections;
using System.Text;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Services.Scores;

namespace Quellfort.Game.Ui.Leaderboard;

/// <summary>
/// Avatars of ranking rows: downloaded once per run and address, kept as PNG files in the data folder's
/// "Avatars" folder (named by a hash of the address, never by the address itself) and drawn as textures.
/// </summary>
public static class AvatarPictures
{
    public const string Folder = "Avatars";

    /// <summary>Gets the picture at <paramref name="address"/> and hands it to <paramref name="show"/> on the main thread.</summary>
    public static void Load(Behaviour owner, string address, Action<Texture> show)
    {
        if (address.Length == 0 || !GameStores.IsOpen || NDatabase.Instance is not { } database)
        {
            return;
        }
        var key = Folder + "/" + Hash(address);
        if (owner.World.Resources.Registered(key) is { } known)
        {
            show(known);
            return;
        }
        database.DownloadPicture(owner, address, bytes =>
        {
            if (bytes is not null)
            {
                owner.StartRoutine(Store(owner.World.Resources, key, bytes, show));
            }
        });
    }

    // The file is written on a worker, never on a frame's path; the texture is registered back on the main thread.
    private static IEnumerator Store(ResourceStore resources, string key, byte[] bytes, Action<Texture> show)
    {
        var file = Path.Combine(GameStores.DataFolder, Folder, key[(Folder.Length + 1)..] + ".png");
        var write = Task.Run(() => Write(file, bytes));
        while (!write.IsCompleted)
        {
            yield return null;
        }
        if (!write.IsCompletedSuccessfully || !write.Result)
        {
            yield break;
        }
        if (resources.LoadTextureFile(key, file) is { } texture)
        {
            show(texture);
        }
        else
        {
            Log.Warn($"The avatar {file} is not a PNG picture; it is not shown.");
        }
    }

    private static bool Write(string file, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var partial = file + ".part";
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot keep the avatar {file}: {e.Message}");
            return false;
        }
    }

    private static string Hash(string address) =>
        Convert.ToHexString(Sha256.HashData(Encoding.UTF8.GetBytes(address)))[..24].ToLowerInvariant();
}
