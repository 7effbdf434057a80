/*
 * Checks that a folder can be held once at a time and that disposing the hold frees it.
 */
using Quellfort.Engine.Storage;

namespace Quellfort.Engine.Tests.Storage;

public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OneHoldAtATimeAndTheFolderIsFreeAgainOnceLetGo()
    {
        using (var first = FolderLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // A second try within the same process is turned away too, with null rather than an
            // exception, while a missing folder throws.
            Assert.Null(FolderLock.TryAcquire(folder.Path));
        }

        using var again = FolderLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void AFolderThatDoesNotExistIsAnErrorNotAHold()
    {
        Assert.ThrowsAny<IOException>(() => FolderLock.TryAcquire(folder.File("missing")));
    }
}
