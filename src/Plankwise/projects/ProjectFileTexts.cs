// The texts of import and export, in English: the dialogs' titles and buttons, and what the copies say when
// they are done or refused. Every one is registered with the UI's texts so it can be translated; {0} and {1}
// are filled in when it is shown.
namespace Plankwise.Projects;

public static class ProjectFileTexts
{
    public const string ImportTitle = "Import Project File";
    public const string ExportTitle = "Project File to be exported";
    public const string FolderTitle = "Copy to Folder";
    public const string LoadFilesTitle = "Load Files";
    public const string ProjectFolderTitle = "Project Folder";
    public const string Open = "Open";
    public const string Load = "Load";
    public const string Select = "Select";
    public const string ProjectFilter = "Project";
    public const string ProjectsFolderIs = "Project folder: ";

    public const string Imported = "Imported \"{0}\"";
    public const string NotImported = "\"{0}\" not imported: {1}";
    public const string Exported = "Exported \"{0}\" to {1}";
    public const string NotExported = "\"{0}\" not exported: {1}";
    /// <summary>The name clash, said in two parts that "; " joins: the language table cannot hold a ";".</summary>
    public const string ProjectExists = "A project \"{0}\" already exists";
    public const string RenameOrDelete = "rename the file or delete the project first";
    public const string NotAPath = "it is not a path";
    public const string OnlyProjectFiles = "only project files (.json) can be imported";
    public const string NoFolder = "there is no folder \"{0}\"";
    public const string FileThere = "\"{0}\" already holds a file of that name, so nothing was copied";
    public const string SideFileThere = "its {0} file is already there, so nothing was copied";
    public const string SideFileDamaged = "its {0} file is damaged";
    public const string CopiedWithout = "\"{0}\" was copied without its {1}: ";
    public const string Measurements = "measurements";
    public const string Busy = "Finish the open file dialog first.";

    public static readonly string[] All =
    [
        ImportTitle, ExportTitle, FolderTitle, LoadFilesTitle, ProjectFolderTitle, Open, Load, Select, ProjectFilter, ProjectsFolderIs,
        Imported, NotImported, Exported, NotExported, ProjectExists, RenameOrDelete, NotAPath, OnlyProjectFiles, NoFolder, FileThere,
        SideFileThere, SideFileDamaged, CopiedWithout, Measurements, Busy,
    ];
}
