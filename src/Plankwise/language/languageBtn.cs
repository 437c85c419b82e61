// One language button of the language menu: pressing it loads that language's column.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Language;

public sealed class languageBtn : Component
{
    /// <summary>Put before the name of the language shown now.</summary>
    public const string CurrentMark = "✓ ";

    public translateManager? translateManagerScript;
    public int id;
    public string language = "";
    /// <summary>The button whose caption is the language's name.</summary>
    public Button? btnName;

    // Bound here rather than by the scene: each copy of the template must call its own id.
    protected override void Awake()
    {
        btnName ??= GetComponent<Button>();
        btnName?.onClick.AddListener(btnDown);
    }

    public void btnDown() => translateManagerScript?.readCSV(id);

    public void initBtn()
    {
        if (btnName is not null) btnName.text = language;
    }

    /// <summary>Marks the button of the language shown now, and unmarks the others.</summary>
    public void MarkCurrent(int languageID)
    {
        if (btnName is not null) btnName.text = (id == languageID ? CurrentMark : "") + language;
    }
}
