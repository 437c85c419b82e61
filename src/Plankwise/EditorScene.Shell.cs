// The app shell: the home screen with the makers' links, the manual and contact page, the rating prompt and
// the way out; the privacy consent; the home button and the music switch in the top bar, the frame-rate cap, the
// UI's scale, and the environment buttons in the tools bar. The links come from the deployment's settings; a link
// that is not set has no button.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.Shell;
using ViewCamera = Plankwise.Platform.Rendering.Camera;

namespace Plankwise;

public sealed partial class EditorScene
{
    public Links Links { get; private set; } = null!;
    public homeManager Home { get; private set; } = null!;
    public connectionHTML Connection { get; private set; } = null!;
    public privacyPolicy PrivacyPolicy { get; private set; } = null!;
    public voting Voting { get; private set; } = null!;
    public soundManager Sound { get; private set; } = null!;
    public FPS_Limit FrameCap { get; private set; } = null!;
    public InterfaceScale InterfaceScale { get; private set; } = null!;
    public environmentManager Environments { get; private set; } = null!;

    /// <summary>The environment buttons' captions, in the order of their ids.</summary>
    public static readonly string[] EnvironmentNames = ["Grid", "White", "Plain", "Wood", "Grass"];

    private const int Stars = 5;

    /// <summary>Background colours by environment: a light grey-blue behind the grid and the plain view.</summary>
    private static readonly Color[] EnvironmentColors =
    [
        new(0.78f, 0.82f, 0.87f), new(0.80f, 0.86f, 0.92f), new(0.62f, 0.66f, 0.72f), new(0.80f, 0.86f, 0.92f), new(0.80f, 0.86f, 0.92f),
    ];

    private void BuildShell(Node topBar, Node toolsBar)
    {
        Links = Links.Load(DeploymentSettings.Load(_options.DataFolder, _options.Environment, [], Scene.Log), Scene.Log);
        var node = Scene.CreateNode("App Shell");
        FrameCap = node.AddComponent<FPS_Limit>();
        InterfaceScale = node.AddComponent<InterfaceScale>();
        BuildHomeScreen(node);
        BuildConsent(node);
        BuildBarsShell(node, topBar, toolsBar);
    }

    private void BuildHomeScreen(Node shell)
    {
        var home = Home = shell.AddComponent<homeManager>();
        home.Links = Links;
        home.ShowAtStart = _options.ShowHomeScreen;
        // Quitting asks about unsaved work first, as closing the window does; the question shows without the home screen.
        home.Quit = () =>
        {
            if (Scene.RequestClose()) Scene.Services.AppInfo.Quit();
            else home.CloseHome();
        };
        var screen = _ui.Dialog("Home Screen", "Plankwise");
        // Above the middle, so that the consent window below it leaves it in view.
        screen.GetComponent<UiGroup>()!.Offset = new Vector2(0, -110);
        home.homeScreen = screen.Node;
        _ui.Label("Greeting", screen.Node, "Design furniture, shelves and rooms to size.");
        var start = _ui.Button("Start", screen.Node, "Start designing", home.CloseHome);
        screen.cancelButton = screen.enterButton = start;

        var links = _ui.Row("Links", screen.Node).Node;
        LinkButton(links, Link.Facebook, "Facebook", home.socialMedia_Facebook);
        LinkButton(links, Link.Pinterest, "Pinterest", home.socialMedia_Printerest);
        LinkButton(links, Link.Instagram, "Instagram", home.socialMedia_Instagram);
        LinkButton(links, Link.YouTube, "YouTube", home.socialMedia_YouTube);
        LinkButton(links, Link.Homepage, "Homepage", home.openHomepage);
        LinkButton(links, Link.PrivacyPolicy, "Privacy policy", home.privacyPolicy);
        var help = _ui.Row("Help", screen.Node).Node;
        var connection = Connection = shell.AddComponent<connectionHTML>();
        connection.Links = Links;
        LinkButton(help, Link.Manual, "Manual", connection.openManual);
        LinkButton(help, Link.Contact, "Contact", connection.openContact);
        BuildRating(shell, screen.Node);

        ShortcutTip(_ui.Button("Quit", screen.Node, "Quit", home.exitApp),
            Shortcut("Quit", "Quit Plankwise, asking first about unsaved changes", KeyModifiers.Control, () => KeyCommands.Quit(), Key.Q));
        _ui.Label("Version", screen.Node).AddComponent<showVersion>();
    }

    /// <summary>A button for a link, left out when the deployment has not set the link.</summary>
    // The nodes shown only while their link is set: the link buttons and the rating row.
    private readonly List<(Link Link, Node Node)> _linkNodes = new();

    private void LinkButton(Node parent, Link link, string text, Action open) => ShownWith(link, _ui.Button(text, parent, text, open).Node);

    private void ShownWith(Link link, Node node)
    {
        _linkNodes.Add((link, node));
        node.SetActive(Links.IsSet(link));
    }

    /// <summary>The links as the deployment's settings have them now: their buttons shown or hidden, the rating's address taken.</summary>
    private void ReloadLinks()
    {
        Links.Reload(DeploymentSettings.Load(_options.DataFolder, _options.Environment, [], Scene.Log));
        foreach (var (link, node) in _linkNodes) node.SetActive(Links.IsSet(link));
        Voting.URLLink = Links.Address(Link.Rating);
    }

    /// <summary>The rating button on the home screen and the panel of stars it slides in; only with a rating link.</summary>
    private void BuildRating(Node shell, Node homeScreen)
    {
        var vote = Voting = Scene.CreateNode("Rating", shell).AddComponent<voting>();
        vote.URLLink = Links.Address(Link.Rating);
        var star = StarPicture.Make();
        var row = _ui.Row("Rating Row", homeScreen).Node;
        vote.voteBtn = _ui.Button("Rate", row, "Rate Plankwise", vote.showVoteWindow).Node;
        var mark = Scene.CreateNode("Rating Star", row).AddComponent<ImageView>();
        (mark.texture, mark.color, mark.size, mark.SameLine) = (star, new Color(1f, 0.78f, 0f), new Vector2(20, 20), true);
        vote.voteBtnMat = mark.Node;
        ShownWith(Link.Rating, row);

        var panel = _ui.Panel("Rating Panel", null, "Rate Plankwise", UiAnchor.Center, voting.OutOfView);
        panel.Node.SetActive(false);
        vote.canvasImage = panel.Node;
        _ui.Label("Rating Question", panel.Node, "How do you like Plankwise?");
        var stars = _ui.Row("Stars", panel.Node).Node;
        vote.changeColorScripts = new changeColorImage[Stars];
        for (int k = 1; k <= Stars; k++)
        {
            int count = k;
            var button = Scene.CreateNode($"Star {k}", stars).AddComponent<Button>();
            (button.image, button.imageSize) = (star, 28);
            button.onClick.AddListener(() => vote.setVoit(count));
            vote.changeColorScripts[k - 1] = button.AddComponent<changeColorImage>();
        }
        var answers = _ui.Row("Rating Answers", panel.Node).Node;
        _ui.Button("Rate", answers, "Rate", vote.doVote);
        _ui.Button("Close", answers, "Close", vote.closeReset);
    }

    /// <summary>The consent window, over the home screen and below its middle so that both are seen.</summary>
    private void BuildConsent(Node shell)
    {
        var consent = PrivacyPolicy = shell.AddComponent<privacyPolicy>();
        consent.Links = Links;
        var window = _ui.Dialog("Privacy Window", "Privacy");
        window.AddComponent<reposContent>();
        consent.startWindow = window.Node;
        _ui.Label("Privacy Text", window.Node, "Plankwise keeps your settings and projects on this computer. Please accept the privacy policy.");
        var row = _ui.Row("Privacy Answers", window.Node).Node;
        window.enterButton = _ui.Button("Accept", row, "Accept", consent.acceptBtn);
        if (Links.IsSet(Link.PrivacyPolicy)) _ui.Button("Read", row, "Privacy policy", consent.openUrl).SameLine = true;
    }

    /// <summary>The home button and the music switch in the top bar; the environment buttons in the tools bar.</summary>
    private void BuildBarsShell(Node shell, Node topBar, Node toolsBar)
    {
        _ui.Button("Home", topBar, "Home", Home.ShowHome);
        var sound = Sound = shell.AddComponent<soundManager>();
        sound.AudioSourceBackground = shell.AddComponent<AudioSource>();
        sound.AudioSourceBackground.Clip = BackgroundTune.Make();
        _ui.Button("Music", topBar, "Music", sound.changeSoundOff);
        sound.soundOffImage = _ui.Label("Music Off", topBar, "off").Node;
        sound.soundOffImage.SetActive(false);

        var environments = Environments = shell.AddComponent<environmentManager>();
        environments.cam = MainCamera;
        environments.setColor = EnvironmentColors;
        environments.btnActiveImage = EnvironmentNames.Select((name, id) =>
            (UiControl)_ui.Button(name, toolsBar, name, () => environments.activateEnvironment(id))).ToArray();
        BuildGroundPlanes(environments);
        environments.activateEnvironment(environmentManager.Grid);
    }

    /// <summary>The grid and the three planes over the ground's collider; the wood and grass from the material library.</summary>
    private void BuildGroundPlanes(environmentManager environments)
    {
        environments.grid = GridNode;
        environments.whitePlane = GroundPlane("White Plane", new Material("White Plane") { Color = new Color(0.82f, 0.82f, 0.82f) });
        environments.woodPlane = GroundPlane("Wood Plane", LibraryMaterial("Oak"));
        environments.grasPlane = GroundPlane("Grass Plane", LibraryMaterial("Grass"));
    }

    /// <summary>A copy of a library material, tiled over the whole ground at the material's own repeats per metre.</summary>
    private Material LibraryMaterial(string name)
    {
        if (Materials.Find(name) is not { } source)
        {
            Scene.Log.Warning($"Material \"{name}\" is not in the material library; its ground plane is plain.");
            return new Material(name);
        }
        return new Material(source) { MainTextureScale = source.MainTextureScale * GroundSize };
    }

    private Node GroundPlane(string name, Material material)
    {
        var plane = Scene.CreateNode(name, Ground);
        plane.AddComponent<MeshFilter>().Mesh = Mesh.Plane(GroundSize, GroundSize, 20);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        plane.SetActive(false);
        return plane;
    }
}
