/*
 * Checks that an absolute path becomes a file URI with its UTF-8 bytes percent-encoded, and that
 * Uri turns it back into the same path.
 */
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Services;

public sealed class FileUriTests
{
    [Theory]
    [InlineData("/home/me/Pictures/Plankwise", "file:///home/me/Pictures/Plankwise")]
    [InlineData("/home/me/My Pictures/#1 100%?.png", "file:///home/me/My%20Pictures/%231%20100%25%3F.png")]
    [InlineData("/tmp/Größe;x&y=1", "file:///tmp/Gr%C3%B6%C3%9Fe%3Bx%26y%3D1")]
    public void EveryByteThatIsNoPlainPathCharacterIsEncoded(string path, string uri)
    {
        // The ö of Größe is two bytes in UTF-8, C3 and B6, and so becomes %C3%B6.
        Assert.Equal(uri, FileUri.Of(path));
        Assert.Equal(path, new Uri(uri).LocalPath);
    }

    [Fact]
    public void ARelativePathIsRefused() => Assert.Throws<ArgumentException>(() => FileUri.Of("Pictures/a.png"));
}
