/*
 * Checks that AtomicFile.WriteNew creates a missing file but returns false and leaves an existing
 * one untouched, working in a temporary folder that is deleted after each test.
 */
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Services;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ANewFileIsNeverWrittenOverOneThatIsThere()
    {
        var path = Path.Combine(_folder, "Pic.png");
        Assert.True(AtomicFile.WriteNew(path, [1, 2, 3]));
        Assert.False(AtomicFile.WriteNew(path, [9]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // The folder holds nothing else, so neither call left a working file behind.
        Assert.Equal(["Pic.png"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
