/*
 * Runs a one-level balance run over a folder prepared with leftover saves and checks which of them
 * survive. Two folders are an hour old and unused, one is equally old but locked by this test, and
 * one was just made; only the last two may remain, and the run must remove its own folder as well.
 */
using Quellfort.Autoplay.Campaign;
using Quellfort.Engine.Storage;

namespace Quellfort.Autoplay.Tests;

public sealed class ThrowawaySaveTests : IDisposable
{
    private readonly string root = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(root);

    [Fact]
    public void A_balance_run_removes_the_saves_a_killed_run_left_and_its_own_but_not_those_in_use()
    {
        var old = DateTime.UtcNow - TimeSpan.FromHours(1);
        var killed = Folder("campaign-killed", old);
        Folder("idle-from-an-older-build", old);
        var inUse = Folder("campaign-running", old);
        Folder("idle-just-made", DateTime.UtcNow);
        File.WriteAllText(Path.Combine(killed, PreferenceStores.ProgressFileName), "{}");
        // Writing the file refreshed the folder's last write time, so it is set back to keep the
        // folder looking abandoned.
        Directory.SetLastWriteTimeUtc(killed, old);
        using var running = FolderLock.TryAcquire(inUse);

        var report = new BalanceRunner(Checkout.Assets, seed: 1, TextWriter.Null) { LastLevel = 1, SavesRoot = root }.Run();

        Assert.Equal(3, report.Rows.Count);
        // Directory listing order is not guaranteed, hence the sort before the exact comparison.
        Assert.Equal(["campaign-running", "idle-just-made"], Directory.GetDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private string Folder(string name, DateTime lastWriteUtc)
    {
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(path);
        Directory.SetLastWriteTimeUtc(path, lastWriteUtc);
        return path;
    }
}
