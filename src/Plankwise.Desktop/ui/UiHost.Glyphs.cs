// The glyphs of the UI host: every text drawn is checked against the font atlas, and the atlas is built again
// between frames when a text needs a character it lacks, the UI's font changes or the app's UI scale does. On a change of font every
// text of the UI model is checked at once, so a dialog opened later in the new language has its glyphs.
using Plankwise.Platform.Ui;
using Font = Plankwise.Platform.Rendering.Font;

namespace Plankwise.Desktop.Ui;

public sealed partial class UiHost
{
    private readonly UiGlyphs _glyphs = new(bridge.DefaultFont);

    private void BeginGlyphs()
    {
        if (!_glyphs.SetPrimary(scene.UiFont)) return;
        foreach (var node in scene.AllNodes())
            foreach (var component in node.Components)
                if (component is UiControl control) NeedGlyphs(control);
                else if (component is UiGroup group) _glyphs.Need(group.Title, scene.UiFont);
    }

    /// <summary>After the frame is drawn: the atlas gets the glyphs it lacked, and the fonts the app's UI scale.</summary>
    private void EndGlyphs()
    {
        if (_glyphs.Changed)
        {
            var (sources, ranges) = _glyphs.Take();
            bridge.BuildAtlas(sources, ranges);
        }
        if (scene.Screen.UiScale > 0 && scene.Screen.UiScale != bridge.Scale) bridge.SetScale(scene.Screen.UiScale);
    }

    private void NeedGlyphs(UiControl control)
    {
        var font = FontOf(control) ?? scene.UiFont;
        _glyphs.Need(control.Tooltip, font);
        _glyphs.Need(control.Shortcut, font);
        switch (control)
        {
            case Button b: _glyphs.Need(b.text, font); break;
            case TextLabel l: _glyphs.Need(l.text, font); break;
            case TextInput t:
                _glyphs.Need(t.label, font);
                _glyphs.Need(t.placeholder, font);
                _glyphs.Need(t.text, font);
                break;
            case Dropdown d:
                _glyphs.Need(d.label, font);
                foreach (var option in d.options) _glyphs.Need(option, font);
                break;
            case Toggle t: _glyphs.Need(t.label, font); break;
            case Slider s: _glyphs.Need(s.label, font); break;
        }
    }

    private static Font? FontOf(UiControl control) => control switch
    {
        Button b => b.font,
        TextLabel l => l.font,
        TextInput t => t.font,
        _ => null,
    };
}
