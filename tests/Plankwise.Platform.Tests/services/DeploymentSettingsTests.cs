/*
 * Exercises deployment settings that come from a JSON file in a temporary folder and from an
 * environment lookup, where a non-empty environment value wins. Write puts the file in place with
 * an exact Unix mode, Load then reads it with "password" as the one secret name, and the tests
 * look at Problem, at Get and at the captured log. A refused file contributes no value, while the
 * environment still counts.
 */
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Services;

/// <summary>
/// SetUnixFileMode throws on Windows, so the class is marked for the platform analyzer.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DeploymentSettingsTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-deployment-").FullName;
    private readonly MemoryLogSink _sink = new();
    private string FilePath => Path.Combine(_folder, DeploymentSettings.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Without a dictionary the lookup gives null for every name, as if no variable were set.
    /// </summary>
    private DeploymentSettings Load(Dictionary<string, string>? environment = null) =>
        DeploymentSettings.Load(_folder, name => environment?.GetValueOrDefault(name), ["password"], new Log(_sink));

    private void Write(string json, UnixFileMode mode)
    {
        File.WriteAllText(FilePath, json);
        // The mode is set explicitly because a new file takes its mode from the process umask,
        // which would make the permission cases depend on the machine.
        File.SetUnixFileMode(FilePath, mode);
    }

    [Fact]
    public void AnEnvironmentVariableWinsOverTheFileAndNumbersReadAsText()
    {
        Write("""{ "host": "file.example.org", "port": 587, "password": "from-file" }""", OwnerOnly);
        // PORT is set but empty, so the file's number 587 is used and comes back as text; "to" is
        // in neither place and reads as "".
        var settings = Load(new() { ["HOST"] = "env.example.org", ["PORT"] = "" });
        Assert.Null(settings.Problem);
        Assert.Equal(("env.example.org", "587", "from-file", ""), (settings.Get("host", "HOST"), settings.Get("port", "PORT"), settings.Get("password", "PASSWORD"), settings.Get("to", "TO")));
    }

    [Theory]
    [InlineData(UnixFileMode.GroupRead)]
    [InlineData(UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.OtherWrite)]
    public void AFileWithAPasswordThatOthersMayUseIsNotUsedAndSaysHowToFixIt(UnixFileMode extra)
    {
        // OwnerOnly is 600, so the three cases give 640, 604 and 602: one extra bit is enough to
        // refuse the file.
        Write("""{ "host": "file.example.org", "password": "from-file" }""", OwnerOnly | extra);
        var settings = Load(new() { ["PASSWORD"] = "from-env" });
        Assert.Contains($"chmod 600 \"{FilePath}\"", settings.Problem);
        // The whole file is dropped, not just its password: host reads as empty although the file
        // names it.
        Assert.Equal(("", "from-env"), (settings.Get("host", "HOST"), settings.Get("password", "PASSWORD")));
        Assert.Contains(_sink.Lines, l => l.StartsWith("Settings not used: "));
        Assert.DoesNotContain(_sink.Lines, l => l.Contains("from-file"));
    }

    [Fact]
    public void AFileWithoutASecretMayBeReadByOthers()
    {
        // Mode 644 would be refused if the file held a password; without one it is accepted.
        Write("""{ "host": "file.example.org" }""", OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var settings = Load();
        Assert.Null(settings.Problem);
        Assert.Equal("file.example.org", settings.Get("host", "HOST"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1]")]
    [InlineData("""{ "host": "a", "host": "b" }""")]
    public void AnUnreadableFileIsNotUsedAndSaysWhy(string json)
    {
        Write(json, OwnerOnly);
        var settings = Load();
        Assert.Contains(FilePath, settings.Problem);
        Assert.Equal("", settings.Get("host", "HOST"));
    }

    [Fact]
    public void WithoutAFileOnlyTheEnvironmentCounts()
    {
        var settings = Load(new() { ["HOST"] = "env.example.org" });
        Assert.Null(settings.Problem);
        Assert.Equal("env.example.org", settings.Get("host", "HOST"));
        // A missing file is a normal state, so it leaves no log line.
        Assert.Empty(_sink.Lines);
    }
}
