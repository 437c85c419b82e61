// Runs a block under a culture and restores the thread's own: the app reads the device's culture when it is built.
using System.Globalization;

namespace Plankwise.Tests;

internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _saved = CultureInfo.CurrentCulture;
    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    public void Dispose() => CultureInfo.CurrentCulture = _saved;
}
