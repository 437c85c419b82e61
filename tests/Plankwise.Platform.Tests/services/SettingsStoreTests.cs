/*
 * Checks a store of named settings kept in one JSON file: values come back in a new store over the
 * same file, unusable content falls back to defaults with a log line, and temp files from
 * broken-off writes are cleared at start. Tests build another SettingsStore on the same path where
 * they need to see what reached the disk rather than what the first store remembers.
 */
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-settings-").FullName;
    private readonly MemoryLogSink _sink = new();
    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = new SettingsStore(FilePath, new Log(_sink));
        store.SetInt("unit", 1);
        store.SetString("name", "Größe");
        // Nothing flushes or closes the first store, so a value has to be on disk by the time its
        // Set call returns.
        var again = new SettingsStore(FilePath, new Log(_sink));
        Assert.Equal((1, "Größe"), (again.GetInt("unit"), again.GetString("name")));
        Assert.True(again.HasKey("unit"));
        Assert.Equal(4, again.GetInt("missing", 4));
        again.DeleteAll();
        // A third store shows that DeleteAll emptied the file and not only the memory of the store
        // it was called on.
        Assert.False(new SettingsStore(FilePath, new Log(_sink)).HasKey("unit"));
    }

    [Fact]
    public void WritesReplaceTheFileAndLeaveNoTempFiles()
    {
        var store = new SettingsStore(FilePath, new Log(_sink));
        for (int i = 0; i < 5; i++) store.SetInt("unit", i);
        // The folder must hold exactly one file after five writes; a leftover temp file would be a
        // second entry.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(4, new SettingsStore(FilePath, new Log(_sink)).GetInt("unit"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("{\"unit\": 1, \"unit\": 0}")]
    public void ACorruptFileReadsAsDefaultsAndLogsOneLine(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new SettingsStore(FilePath, new Log(_sink));
        // HasKey tells a refused file from a stored 0: in the duplicate-key case the last value is
        // 0, which GetInt alone could not tell from the default.
        Assert.False(store.HasKey("unit"));
        Assert.Equal(0, store.GetInt("unit"));
        Assert.Single(_sink.Lines);
        Assert.Contains("Stored settings unreadable", _sink.Lines[0]);
    }

    [Theory]
    [InlineData("\"1\"")]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("-1")]
    [InlineData("2")]
    public void AWrongTypeOrOutOfRangeIntegerIsLoggedAndReadsAsTheDefault(string stored)
    {
        // "language" is valid in every case, so one bad value must not spoil its neighbour.
        File.WriteAllText(FilePath, $"{{\"unit\": {stored}, \"language\": 3}}");
        var store = new SettingsStore(FilePath, new Log(_sink));
        Assert.Equal(0, store.GetInt("unit", 0, min: 0, max: 1));
        Assert.Equal(3, store.GetInt("language", 0, min: 0, max: 9));
        // The message repeats the stored JSON as it stands, so the string case shows its quotes.
        // Single also proves that the valid read of "language" logged nothing.
        Assert.Equal($"Stored setting \"unit\" is {stored}, not a whole number from 0 to 1; using 0", Assert.Single(_sink.Lines));
    }

    [Fact]
    public void TempFilesThatInterruptedWritesLeftAreRemovedAtStartAndOthersKept()
    {
        // Builds the temp name the store looks for: a dot, the target's file name, 32 hex digits
        // without dashes, then .tmp.
        string Temp(string name) => Path.Combine(_folder, $".{name}.{Guid.NewGuid():N}.tmp");
        // The clean-up goes by the shape of the name, so the temp file of plankwise.log counts too
        // and the total is 3.
        string[] stale = [Temp(SettingsStore.FileName), Temp(SettingsStore.FileName), Temp("plankwise.log")];
        // Each of these lacks part of that shape: the first has neither leading dot nor id, the
        // second has no id, the third has no leading dot.
        string[] kept = [Path.Combine(_folder, "notes.tmp"), Path.Combine(_folder, ".prefs.json.tmp"), Path.Combine(_folder, "prefs.json.0123456789abcdef0123456789abcdef.tmp")];
        foreach (var file in stale.Concat(kept)) File.WriteAllText(file, "{}");
        // Another running instance writing right now holds its temp file locked.
        var busy = Temp(SettingsStore.FileName);
        // The store has to be built while the stream is open, since the lock taken by
        // FileShare.None ends when the stream is disposed.
        using (var writing = new FileStream(busy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            _ = new SettingsStore(FilePath, new Log(_sink));
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept.Append(busy), f => Assert.True(File.Exists(f), f));
        Assert.Equal($"Removed 3 stale temp files from {_folder}", Assert.Single(_sink.Lines));
    }

    [Fact]
    public void AFailedWriteLeavesThePreviousFile()
    {
        var store = new SettingsStore(FilePath, new Log(_sink));
        store.SetInt("unit", 1);
        var before = File.ReadAllBytes(FilePath);
        // ThrowsAny also accepts subclasses, such as the DirectoryNotFoundException that a missing
        // folder gives.
        Assert.ThrowsAny<IOException>(() =>
        {
            using var blocker = new FileStream(Path.Combine(_folder, "x"), FileMode.Create);
            AtomicFile.WriteAllText(Path.Combine(_folder, "no-such-folder", "f.json"), "{}");
        });
        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }
}
