// The app shell in the real editor: consent, rating, music, environments, links, frame cap, quit and version,
// across restarts on the same data folder.
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise.Tests.Shell;

/// <summary>
/// xUnit builds a new instance for each test case, so each case has its own data folder. Within a
/// test, a further Start() stands for a restart: it is a new editor that knows only what the
/// earlier one left in that folder.
/// </summary>
public sealed class AppShellTests : IDisposable
{
    private const string RatingLink = "https://example.org/rate";
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-shell-").FullName;

    /// <summary>
    /// Deletes recursively, because the editors leave stored settings and the settings file inside
    /// the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, true);

    /// <summary>
    /// Makes fresh services unless the test passes its own. A test passes them to look afterwards
    /// at what the null services recorded, such as opened links, playing audio or a quit request.
    /// </summary>
    private EditorFixture Start(PlatformServices? services = null) => new(data: _data, services: services ?? new PlatformServices(), firstStart: true);

    /// <summary>
    /// Call this before Start, so that the editor finds the file when it loads its links.
    /// </summary>
    private void Settings(string json) => File.WriteAllText(Path.Combine(_data, DeploymentSettings.FileName), json);

    /// <summary>
    /// Asks for visibility through all parents, so a node that is on under a hidden parent counts
    /// as hidden. A null node throws and fails the test.
    /// </summary>
    private static bool Shown(Platform.Engine.Node? node) => node!.ActiveInHierarchy;

    /// <summary>
    /// The home screen is already up while the consent window is shown. The last line starts a
    /// second editor, which can know of the consent only from the data folder.
    /// </summary>
    [Fact]
    public void ConsentIsAskedOnTheFirstStartOnlyOnceAccepted()
    {
        var first = Start();
        Assert.True(Shown(first.App.PrivacyPolicy.startWindow));
        Assert.True(Shown(first.App.Home.homeScreen));
        first.App.PrivacyPolicy.acceptBtn();
        Assert.False(Shown(first.App.PrivacyPolicy.startWindow));
        Assert.False(Shown(Start().App.PrivacyPolicy.startWindow));
    }

    /// <summary>
    /// The value is stored by one editor and read by the next. The cases 2 and -1 pin the rule as
    /// "anything but zero is consent", not "one is consent".
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AStoredConsentOtherThanZeroHidesTheWindow(int stored, bool shown)
    {
        Start().Scene.Settings.SetInt(privacyPolicy.StoredKey, stored);
        Assert.Equal(shown, Shown(Start().App.PrivacyPolicy.startWindow));
    }

    [Fact]
    public void ResetAllSettingsDeletesEveryStoredSettingAtStart()
    {
        var first = Start();
        first.App.PrivacyPolicy.acceptBtn();
        first.Scene.Settings.SetInt("unit", 1);
        // With startFrames 0 no frame has run yet, so the flag can be set before the start code
        // reads it; Frames(2) then runs that code.
        var fixture = new EditorFixture(data: _data, startFrames: 0, firstStart: true);
        fixture.App.PrivacyPolicy.resetAllSettings = true;
        fixture.Frames(2);
        Assert.False(fixture.Scene.Settings.HasKey("unit"));
        // The consent accepted in the first editor is wiped with the other settings, so the
        // question is asked again.
        Assert.True(Shown(fixture.App.PrivacyPolicy.startWindow));
    }

    /// <summary>
    /// Three stars is the highest rating that opens nothing and four the lowest that opens the
    /// link. In each case the vote is stored, so the button stays away after a restart.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void ARatingHidesTheButtonForGoodAndFourStarsOrMoreOpenTheLinkOnce(int stars, int opened)
    {
        // The rating needs its link: without one the vote button is hidden from the start and the
        // first assertion fails.
        Settings($$"""{ "ratingLink": "{{RatingLink}}" }""");
        var services = new PlatformServices();
        var f = Start(services);
        var vote = f.App.Voting;
        Assert.True(Shown(vote.voteBtn));
        vote.showVoteWindow();
        f.Frames(60);
        vote.setVoit(stars);
        vote.doVote();
        f.Frames(60); // 1.2 s: past the button's one second
        Assert.False(Shown(vote.voteBtn));
        Assert.False(Shown(vote.voteBtnMat));
        Assert.False(Shown(vote.canvasImage));
        // Repeat gives an empty list for 0 and a single address for 1, so this checks the address
        // and that it was opened no more than once.
        Assert.Equal(Enumerable.Repeat(RatingLink, opened), ((NullUrlOpener)services.UrlOpener).Opened);
        Assert.False(Shown(Start().App.Voting.voteBtn));
    }

    [Fact]
    public void ConfirmingWithoutStarsFlashesThemRedForAQuarterSecondAndKeepsThePanel()
    {
        Settings($$"""{ "ratingLink": "{{RatingLink}}" }""");
        var f = Start();
        var vote = f.App.Voting;
        vote.showVoteWindow();
        f.Frames(60);
        vote.doVote();
        f.Frames(1);
        Assert.All(vote.changeColorScripts, s => Assert.Equal(Red, s.Shown));
        // With the frame before it this makes 16 frames of 0.02 s, which is 0.32 s and past the
        // quarter second.
        f.Frames(15); // 0.32 s
        Assert.All(vote.changeColorScripts, s => Assert.Equal(Color.White, s.Shown));
        Assert.True(Shown(vote.canvasImage));
        // Zero means that no rating was stored, so the refused confirmation does not use up the
        // vote.
        Assert.Equal(0, f.Scene.Settings.GetInt(voting.StoredKey));
    }

    private static readonly Color Red = new(220 / 255f, 40 / 255f, 40 / 255f);

    /// <summary>
    /// The lower second pick has to turn the third star back to white. The colours are compared in
    /// star order.
    /// </summary>
    [Fact]
    public void PickingThreeStarsThenTwoLeavesExactlyTheFirstTwoYellow()
    {
        var vote = Start().App.Voting;
        vote.setVoit(3);
        vote.setVoit(2);
        var yellow = new Color(1f, 200 / 255f, 0f);
        Assert.Equal([yellow, yellow, Color.White, Color.White, Color.White], vote.changeColorScripts.Select(s => s.Shown));
    }

    [Fact]
    public void InTestModeTheRatingIsForgottenAtTheStartAfterNextAndTheLinkNeverOpens()
    {
        Settings($$"""{ "ratingLink": "{{RatingLink}}" }""");
        var services = new PlatformServices();
        // TestMode must be set before the first frame runs, hence startFrames 0 and two frames by
        // hand. The services are shared by all the starts, so Opened covers the whole test.
        EditorFixture TestModeStart()
        {
            var f = new EditorFixture(data: _data, services: services, startFrames: 0, firstStart: true);
            f.App.Voting.TestMode = true;
            f.Frames(2);
            return f;
        }
        var first = TestModeStart();
        first.App.Voting.setVoit(5);
        first.App.Voting.doVote();
        // Each call here is one more start, so the order counts: the second start still finds the
        // stored vote and hides the button, and the third no longer finds it.
        Assert.False(Shown(TestModeStart().App.Voting.voteBtn));
        Assert.True(Shown(TestModeStart().App.Voting.voteBtn));
        // Five stars would open the link outside test mode.
        Assert.Empty(((NullUrlOpener)services.UrlOpener).Opened);
    }

    [Fact]
    public void TheMusicSwitchIsStoredAndTwoPressesReturnToTheFirstState()
    {
        var services = new PlatformServices();
        var audio = (NullAudioPlayer)services.Audio;
        var f = Start(services);
        Assert.True(audio.IsPlaying);
        Assert.NotEmpty(audio.Clip!.Samples);
        // The stored value is 1 for music off and 0 for on, the reverse of what the player
        // reports.
        f.App.Sound.changeSoundOff();
        Assert.False(audio.IsPlaying);
        Assert.True(Shown(f.App.Sound.soundOffImage));
        Assert.Equal(1, f.Scene.Settings.GetInt(soundManager.StoredKey));
        f.App.Sound.changeSoundOff();
        Assert.True(audio.IsPlaying);
        Assert.False(Shown(f.App.Sound.soundOffImage));
        Assert.Equal(0, f.Scene.Settings.GetInt(soundManager.StoredKey));
        // A third press leaves the music off, so the restart has to read a state that differs from
        // the one a first start has.
        f.App.Sound.changeSoundOff();

        // New services bring a new player, so its silence comes from the stored setting and not
        // from the first run.
        var again = new PlatformServices();
        var restarted = Start(again);
        Assert.False(again.Audio.IsPlaying);
        Assert.True(Shown(restarted.App.Sound.soundOffImage));
    }

    /// <summary>
    /// Only a stored 1 silences the music; unlike the consent, other values count as not set.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AStoredSoundOffOtherThanOnePlaysTheMusic(int stored)
    {
        Start().Scene.Settings.SetInt(soundManager.StoredKey, stored);
        var services = new PlatformServices();
        Start(services);
        Assert.True(services.Audio.IsPlaying);
    }

    [Theory]
    [InlineData(environmentManager.Grid, "Grid", CameraClear.SolidColor)]
    [InlineData(environmentManager.WhitePlane, "White Plane", CameraClear.Sky)]
    [InlineData(environmentManager.PlainColour, null, CameraClear.SolidColor)]
    [InlineData(environmentManager.WoodPlane, "Wood Plane", CameraClear.Sky)]
    [InlineData(environmentManager.GrassPlane, "Grass Plane", CameraClear.Sky)]
    public void AnEnvironmentSetsTheBackgroundAndShowsAtMostOneGround(int id, string? ground, CameraClear clear)
    {
        var f = Start();
        var env = f.App.Environments;
        // Goes to a different environment first, 2 for id 0 and 0 for the rest. Otherwise a case
        // whose environment is already active would pass even if the call did nothing.
        env.activateEnvironment(id == 0 ? 2 : 0);
        env.activateEnvironment(id);
        Assert.Equal(env.setColor[id], f.App.MainCamera.BackgroundColor);
        Assert.Equal(clear, f.App.MainCamera.ClearFlags);
        var grounds = new[] { env.grid, env.whitePlane, env.woodPlane, env.grasPlane };
        // The plain colour has no ground, so its null name stands for an empty list.
        Assert.Equal(ground is null ? [] : [ground], grounds.Where(Shown).Select(n => n!.Name));
        // The active environment's button is the one that cannot be pressed: id 2 gives true,
        // true, false, true, true.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i != id), env.btnActiveImage.Select(b => b.interactable));
    }

    [Fact]
    public void TheWoodAndGrassPlanesWearTheLibrarysMaterials()
    {
        var env = Start().App.Environments;
        Assert.Equal("Oak", env.woodPlane!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal("Grass", env.grasPlane!.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.NotNull(env.grasPlane.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void AnEnvironmentOutsideTheTableChangesNothingAndLogs()
    {
        var f = Start();
        // Environment 3 is set first so that there is a known view to keep. The ids run from 0 to
        // 4, so 5 is the first one past the end.
        f.App.Environments.activateEnvironment(3);
        f.App.Environments.activateEnvironment(5);
        Assert.True(Shown(f.App.Environments.woodPlane));
        Assert.Equal(f.App.Environments.setColor[3], f.App.MainCamera.BackgroundColor);
        Assert.Contains(f.Lines, l => l.Contains("No environment 5; the view is left as it is."));
    }

    [Fact]
    public void AnUnsetLinkHasNoButtonAndASetOneOpensItsAddress()
    {
        Settings("""{ "manualLink": "https://example.org/manual.pdf" }""");
        var services = new PlatformServices();
        var f = Start(services);
        // Passing true also finds inactive buttons, and the filter then asks for the button's own
        // ActiveSelf, so the result does not depend on whether the home screen itself is showing.
        var buttons = f.App.Home.homeScreen!.GetComponentsInChildren<Button>(true).Where(b => b.Node.ActiveSelf).Select(b => b.text).ToList();
        Assert.Contains("Manual", buttons);
        Assert.DoesNotContain("Contact", buttons);
        Assert.DoesNotContain("Facebook", buttons);
        Assert.False(Shown(f.App.Voting.voteBtn));
        f.App.Connection.openManual();
        // Contact has no address, so this call must add nothing to the opened links.
        f.App.Connection.openContact();
        Assert.Equal(["https://example.org/manual.pdf"], ((NullUrlOpener)services.UrlOpener).Opened);
    }

    /// <summary>
    /// Only http, https and mailto pass. A refused address has three effects, each checked: nothing
    /// opens, the button stays hidden and the log names the link and the address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/home/user/manual.pdf", false)]
    [InlineData("ftp://example.org/manual.pdf", false)]
    [InlineData("--help", false)]
    [InlineData("http://example.org", true)]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("mailto:info@example.org", true)]
    public void OnlyWebAndMailAddressesAreUsed(string address, bool used)
    {
        Settings($$"""{ "contactLink": "{{address}}" }""");
        var services = new PlatformServices();
        var f = Start(services);
        f.App.Connection.openContact();
        Assert.Equal(used ? [address] : [], ((NullUrlOpener)services.UrlOpener).Opened);
        Assert.Equal(used, f.App.Home.homeScreen!.GetComponentsInChildren<Button>(true).Any(b => b.text == "Contact" && b.Node.ActiveSelf));
        Assert.Equal(!used, f.Lines.Any(l => l.Contains($"Link \"contactLink\" not used: '{address}'")));
    }

    [Fact]
    public void AnEnvironmentVariableWinsOverTheSettingsFile()
    {
        Settings("""{ "homepageLink": "https://file.example.org" }""");
        // The environment is passed in as a lookup function, so the test sets no variable of the
        // real process. The lookup answers to one name and gives null for the others.
        var settings = DeploymentSettings.Load(_data, v => v == "PLANKWISE_LINK_HOMEPAGE" ? "https://env.example.org" : null, [], new Log());
        Assert.Equal("https://env.example.org", Links.Load(settings, new Log()).Address(Link.Homepage));
    }

    [Fact]
    public void TheFrameCapHoldsTheTargetAgainstOtherChanges()
    {
        var f = Start();
        Assert.Equal(0, f.Scene.Time.VSyncCount);
        Assert.Equal(f.Scene.Screen.RefreshRate, f.Scene.Time.TargetFrameRate);
        // Plays the part of other code changing the rate; a single frame must be enough to bring
        // the cap back.
        f.Scene.Time.TargetFrameRate = 7;
        f.Frames(1);
        Assert.Equal(f.Scene.Screen.RefreshRate, f.Scene.Time.TargetFrameRate);
    }

    [Fact]
    public void QuitFromTheHomeScreenWithUnsavedWorkAsksFirstAndShowsTheQuestion()
    {
        var services = new PlatformServices();
        var f = Start(services);
        // The dropped board is the unsaved work; without it exitApp quits at once, as the next
        // test shows.
        f.Drop("Oak Board 1200 x 200 x 27");
        f.Frames(1);
        f.App.Home.exitApp();
        Assert.False(((NullAppInfo)services.AppInfo).QuitRequested);
        Assert.True(Shown(f.App.Projects.SaveChangesQuestion));
        Assert.False(Shown(f.App.Home.homeScreen));
    }

    [Fact]
    public void QuitFromTheHomeScreenEndsTheAppAndTheVersionIsShown()
    {
        var services = new PlatformServices();
        var f = Start(services);
        // Single also fails the test when there is no such label or more than one.
        var version = f.App.Home.homeScreen!.GetComponentsInChildren<TextLabel>(true).Single(l => l.Node.Name == "Version");
        Assert.Equal("Version: " + services.AppInfo.Version, version.text);
        f.App.Home.exitApp();
        Assert.True(((NullAppInfo)services.AppInfo).QuitRequested);
    }
}
