// Taps on touch screens: a tap on a user object makes it the active object and selects it in the kit.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;

namespace Plankwise.SceneObjects;

public sealed class touchInputController : Component
{
    public objTransform? objTransformScript;
    public KitTools? sceneComponentScript;
    public Selection? m_component;

    public Selection? SceneComponent => m_component;

    /// <summary>
    /// Looked up once; without sceneComponentScript it stays null, and a tap then only sets the
    /// active object.
    /// </summary>
    protected override void Start() => m_component = sceneComponentScript?.GetComponent<Selection>();

    protected override void LateUpdate()
    {
        if (TouchPicking.TappedObject(Scene) is not { } hit) return;
        // Comes before the checks in SelectGO, so the active object changes even when they leave
        // the selection alone.
        objTransformScript?.initActiveObj(hit);
        SelectGO();
    }

    public void SelectGO()
    {
        var log = Scene.Log;
        log.Debug("SelectGO()");
        var tools = m_component?.Tools;
        log.Debug("SelectGO() tools");
        var selection = m_component;
        log.Debug("SelectGO() selection");
        // No active tool, or box selection itself, lets the tap through; a different tool ends it
        // here.
        if (tools?.ActiveTool is { } tool && tool != selection?.BoxSelection) return;
        log.Debug("SelectGO() ActiveTool");
        // Also stops a null selection, which passes the check above because tools is then null.
        if (selection is not { Enabled: true }) return;
        log.Debug("SelectGO() Enabled");
        OnSelectGO();
    }

    public void OnSelectGO()
    {
        Scene.Log.Debug("OnSelectGO()");
        // Takes a screen position, not the object LateUpdate found.
        m_component?.SelectAtPoint(TouchPicking.PointerOrTouch(Scene), range: false, add: false);
    }
}
