/*
 * Checks which key binding hears a press, depending on held modifiers, on who owns the keyboard,
 * and on whether the binding is enabled. The tests feed keys through a scripted source, tick the
 * scene, and ask its input about bindings from the shared key map. A binding that needs the held
 * modifiers takes the press from one on the same key that does not.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Input;

public class KeyMapTests
{
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();

    public KeyMapTests() => _scene.Input.Source = _input;

    private KeyMap Keys => _scene.Input.Keys;

    /// <summary>Holds the keys for one frame, then lets them go.</summary>
    private void Frame(params Key[] keys)
    {
        // The keys go down before the tick and up after it, so the scene learns of the release
        // only in the next frame. Tests that press the same key again call Frame with no keys in
        // between, or the second press would not be a new one.
        foreach (var key in keys) _input.HoldKey(key);
        _scene.Tick(0.01f);
        foreach (var key in keys) _input.ReleaseKey(key);
    }

    [Fact]
    public void APressBelongsToTheBindingThatNeedsTheHeldModifiers()
    {
        Frame(Key.F);
        Assert.True(_scene.Input.Pressed(Keys.FocusSelection));
        Assert.False(_scene.Input.Pressed(Keys.FocusActiveObject));
        Frame();
        Frame(Key.RightShift, Key.F);
        Assert.False(_scene.Input.Pressed(Keys.FocusSelection));
        Assert.True(_scene.Input.Pressed(Keys.FocusActiveObject));
        Frame();
        // No binding needs Control with W, so the move tool takes it.
        Frame(Key.LeftControl, Key.W);
        Assert.True(_scene.Input.Pressed(Keys.MoveTool));
    }

    [Fact]
    public void AQuickChordKeepsTheModifierThatWasUpAgainAtFrameTime()
    {
        var save = Keys.Add("Save", "Save", KeyScope.Scene, KeyModifiers.Control, Key.S);
        var plain = Keys.Add("Plain S", "S alone", Key.S);
        // Key and modifier are both up again before the tick, so the modifier must be remembered
        // with the press. Looking at what is held at frame time would give the press to the plain
        // binding.
        _input.TapKey(Key.S, KeyModifiers.Control);
        _scene.Tick(0.01f);
        Assert.True(_scene.Input.Pressed(save));
        Assert.False(_scene.Input.Pressed(plain));
        _input.TapKey(Key.S);
        _scene.Tick(0.01f);
        Assert.False(_scene.Input.Pressed(save));
        Assert.True(_scene.Input.Pressed(plain));
    }

    [Theory]
    [InlineData(KeyboardOwner.Scene, true, true)]
    [InlineData(KeyboardOwner.Dialog, false, true)]
    [InlineData(KeyboardOwner.TextField, false, false)]
    public void SceneKeysAreSilentWhileTheUiHasTheKeyboardAndDialogKeysWhileAFieldHasIt(KeyboardOwner owner, bool sceneKey, bool dialogKey)
    {
        var field = _scene.CreateNode("field").AddComponent<TextInput>();
        var dialog = _scene.CreateNode("dialog");
        dialog.AddComponent<Dialog>();
        // The dialog owns the keyboard only while its node is active, so in the other two cases it
        // is switched off.
        dialog.SetActive(owner == KeyboardOwner.Dialog);
        // Selecting the field's node is what gives the keyboard to the text field.
        _scene.EventSystem.Selected = owner == KeyboardOwner.TextField ? field.Node : null;

        // One frame covers all three checks: Q for the scene binding, Escape for the dialog
        // binding, and A for the horizontal axis.
        Frame(Key.Q, Key.Escape, Key.A);
        Assert.Equal(owner, _scene.Input.KeyboardOwner);
        Assert.Equal(sceneKey, _scene.Input.Pressed(Keys.NoTool));
        // Axes follow the scene keys: A gives -1 while the scene has the keyboard and 0 otherwise.
        Assert.Equal(sceneKey ? -1f : 0f, _scene.Input.GetAxis("Horizontal"));
        Assert.Equal(dialogKey, _scene.Input.Pressed(Keys.Cancel));
    }

    [Fact]
    public void TheAppAddsItsOwnKeysUnderNamesOfTheirOwn()
    {
        var measure = Keys.Add("Measure", "Start measuring", Key.M);
        Assert.Same(measure, Keys.Find("Measure"));
        // A new binding goes to the end of the list.
        Assert.Same(measure, Keys.Bindings[^1]);
        Frame(Key.M);
        Assert.True(_scene.Input.Pressed(measure));
        // The name alone decides: a second "Measure" is refused although its key, N, differs.
        Assert.Throws<ArgumentException>(() => Keys.Add("Measure", "again", Key.N));
    }

    [Fact]
    public void ABindingSwitchedOffIsNotHeardAndNoLongerShadowsAnother()
    {
        var plain = Keys.Add("Plain E", "E alone", Key.E);
        var shifted = Keys.Add("Shifted E", "Shift+E", KeyScope.Scene, KeyModifiers.Shift, Key.E);
        Frame(Key.LeftShift, Key.E);
        // Shift+E belongs to the shifted binding while that one is enabled.
        Assert.False(_scene.Input.Pressed(plain));
        Frame();
        shifted.Enabled = false;
        Frame(Key.LeftShift, Key.E);
        Assert.False(_scene.Input.Pressed(shifted));
        // Shift and E are down in this frame, yet a disabled binding does not count as held
        // either.
        Assert.False(_scene.Input.Held(shifted));
        Assert.True(_scene.Input.Pressed(plain));
    }
}
