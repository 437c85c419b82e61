// The tags components find each other by, and the node names that code and saved projects rely on,
// each written once. The engine's own (the main camera's tag, the copy suffix) come from the engine.
using Plankwise.Platform.Engine;

namespace Plankwise;

public static class Tags
{
    public const string MainCamera = Scene.MainCameraTag;
    /// <summary>The object container, whose direct children are the user objects.</summary>
    public const string Container = "Parent";
    /// <summary>The active-object editor.</summary>
    public const string ObjectEditor = "ObjTransform";
    /// <summary>User objects a tap can pick.</summary>
    public const string Pickable = "component";
    public const string ImportedModel = "importedModel";
    /// <summary>The box parts' material state.</summary>
    public const string BoxPartMaterials = "Manager";
    /// <summary>The creation aim of box parts.</summary>
    public const string BoxPartAim = "mainRayCast";
    public const string ProjectStore = "saveManager";
    public const string StatusLine = "upperInfoText";
    /// <summary>The language table of the scene.</summary>
    public const string LanguageManager = "TranslateManager";
    public const string PointerInfo = "infoText";
    /// <summary>The distance measurements, which the groups' displays read the unit from.</summary>
    public const string MeasureTool = "measureTool";

    /// <summary>What a copy's name ends with.</summary>
    public const string CloneSuffix = Scene.CloneSuffix;
    /// <summary>The box-part template; projects store box parts under this name and the copy suffix.</summary>
    public const string BoxPart = "Box Part";
    /// <summary>The see-through preview of the next box part, which is no object of the project.</summary>
    public const string BoxPreview = "GhostObj";
}
