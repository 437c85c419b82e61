/*
 * Checks which pointer presses reach a component on a node with a box collider, by counting its
 * OnPointerDown calls. Fixture builds a scene with the main camera ten units in front of a box and
 * a ScriptedInput as the input source. Each test then scripts a press, ticks the scene and reads
 * Count, taking (800, 450) as a point over the box.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Physics;

public class PressTests
{
    private class Pressed : Component
    {
        public int Count;
        protected internal override void OnPointerDown() => Count++;
    }

    private sealed class PressedWhileDisabled : Pressed
    {
        protected internal override bool TakesPressWhileDisabled => true;
    }

    private static (Scene, ScriptedInput, Pressed, Node) Fixture()
    {
        var scene = new Scene();
        var input = new ScriptedInput();
        scene.Input.Source = input;
        var cam = scene.CreateNode("cam");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var box = scene.CreateNode("box");
        box.AddComponent<BoxCollider>();
        var pressed = box.AddComponent<Pressed>();
        scene.Tick(0.02f);
        return (scene, input, pressed, box);
    }

    [Theory]
    // a 0.01 s frame runs no physics step, a 0.05 s frame runs two: one report either way
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    public void APressOnAColliderIsReportedOncePerPressWhateverTheSteps(float dt)
    {
        var (scene, input, pressed, _) = Fixture();
        input.PressAt(800, 450);
        scene.Tick(dt);
        scene.Tick(dt);
        Assert.Equal(1, pressed.Count);
    }

    [Fact]
    public void APressOverTheUiOrBesideTheColliderIsNotReported()
    {
        var (scene, input, pressed, _) = Fixture();
        var panel = scene.CreateNode("panel");
        // The panel spans x 700 to 900 and y 400 to 500, so the press at (800, 450) lands on it
        // although the box lies behind.
        scene.EventSystem.SetElements([(panel, new ScreenRect(700, 400, 200, 100))]);
        input.PressAt(800, 450);
        scene.Tick(0.02f);
        // The release makes the next press a new one; (100, 100) is outside the panel, so there
        // only missing the collider keeps Count at 0.
        input.Release();
        scene.Tick(0.02f);
        input.PressAt(100, 100);
        scene.Tick(0.02f);
        Assert.Equal(0, pressed.Count);
    }

    [Fact]
    public void ADisabledComponentHearsAPressOnlyWhenItAsksTo()
    {
        var (scene, input, pressed, box) = Fixture();
        var switcher = box.AddComponent<PressedWhileDisabled>();
        scene.Tick(0.02f);
        pressed.Enabled = false;
        // Both components sit on the same box and count alike, so TakesPressWhileDisabled alone
        // makes the difference.
        switcher.Enabled = false;
        input.PressAt(800, 450);
        scene.Tick(0.02f);
        Assert.Equal((0, 1), (pressed.Count, switcher.Count));
    }
}
