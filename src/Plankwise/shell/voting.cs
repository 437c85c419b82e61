// The rating prompt: the rating button slides a panel of stars in and out; the user picks stars and confirms.
// Four stars or more open the rating link; any rating hides the rating button for good (the stored "voteDone").
// TestMode clears the stored state at every start, after it has been read, and never opens the link.
using System.Collections;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Shell;

public sealed class voting : Component
{
    public const string StoredKey = "voteDone";
    /// <summary>Pixels per second of the panel's slide.</summary>
    public const float SlideSpeed = 1500;
    public static readonly Vector2 OutOfView = new(0, -1000);

    public bool TestMode;
    public bool show;
    public Node? canvasImage;
    public changeColorImage[] changeColorScripts = [];
    public int voteDone;
    public string URLLink = "";
    public int voteCount;
    public Node? voteBtn;
    public Node? voteBtnMat;

    private Sequence? _slide;

    protected override void Start()
    {
        voteDone = Scene.Settings.GetInt(StoredKey);
        if (voteDone == 1) HideButton();
        if (TestMode) resetVoteSetting();
    }

    public void resetVoteSetting() => Scene.Settings.SetInt(StoredKey, 0);

    public void showVoteWindow()
    {
        if (canvasImage?.GetComponent<UiGroup>() is { } panel)
        {
            if (_slide is { IsDone: false }) StopSequence(_slide);
            _slide = StartSequence(Slide(panel, show ? OutOfView : Vector2.Zero));
        }
        show = !show;
    }

    public void closeReset() => showVoteWindow();

    public void setVoit(int count)
    {
        voteCount = count;
        resetColor();
        foreach (var star in changeColorScripts.Take(count)) star.changeToYellow();
    }

    public void resetColor()
    {
        foreach (var star in changeColorScripts) star.changeToWhite();
    }

    public void doVote()
    {
        if (voteCount <= 0)
        {
            StartSequence(shortRedSignStars());
            return;
        }
        Scene.Settings.SetInt(StoredKey, 1);
        voteDone = 1;
        if (voteCount > 3 && !TestMode) Links.Open(URLLink, "ratingLink", Scene.Services.UrlOpener, Scene.Log);
        showVoteWindow();
        StartSequence(hideBtn());
    }

    public IEnumerator hideBtn()
    {
        yield return Wait.Seconds(1);
        HideButton();
    }

    public IEnumerator shortRedSignStars()
    {
        foreach (var star in changeColorScripts) star.changeToRed();
        yield return Wait.Seconds(0.25f);
        resetColor();
    }

    private void HideButton()
    {
        voteBtn?.SetActive(false);
        voteBtnMat?.SetActive(false);
    }

    /// <summary>Moves the panel at the slide speed; out of view it is hidden, so it costs no drawing.</summary>
    private IEnumerator Slide(UiGroup panel, Vector2 to)
    {
        panel.Node.SetActive(true);
        while (panel.Offset != to)
        {
            var step = to - panel.Offset;
            float move = SlideSpeed * Scene.Time.DeltaTime;
            panel.Offset = step.Length() <= move ? to : panel.Offset + Vector2.Normalize(step) * move;
            yield return null;
        }
        if (to == OutOfView) panel.Node.SetActive(false);
    }
}
