// The desktop's font finder: fontconfig, asked once per family.
using System.Collections.Concurrent;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Services;

public sealed class FontFinder : IFontFinder
{
    private readonly ConcurrentDictionary<string, FontFile?> _found = new();

    public FontFile? Find(string family) => _found.GetOrAdd(family, f => FontLocator.FindFamily(f));
}
