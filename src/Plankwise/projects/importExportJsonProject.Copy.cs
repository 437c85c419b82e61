// The copies of import and export: byte for byte, under the file's own name, never over an existing file,
// and never half made (written beside the target, then moved into place). An empty path is a cancelled
// dialog. An import is read with the project reader first, as a check, and its name must be one the project
// store accepts. The files that travel with a project (its measurements) go along, from and to the same
// place beside it.
using System.Text;
using Plankwise.Language;
using Plankwise.Platform.Services;

namespace Plankwise.Projects;

/// <summary>A file that travels with a project: what it holds (a text of the language table), where it lies beside a project file, and the check of its text.</summary>
public sealed record ProjectSideFile(string What, Func<string, string?> PathOf, Action<string> Check);

public sealed partial class importExportJsonProject
{
    /// <summary>The files that travel with each project, beside the project file.</summary>
    public List<ProjectSideFile> SideFiles { get; } = new();

    /// <summary>Copies a project file into the projects folder; false, after saying why, when nothing was copied.</summary>
    public bool Import(string chosen)
    {
        if (chosen.Length == 0)
        {
            Scene.Log.Info("Import cancelled.");
            return false;
        }
        if (FullPath(chosen) is not { } source) return Refused(chosen, Words.Of(Scene, ProjectFileTexts.NotAPath));
        string fileName = Path.GetFileName(source);
        if (!fileName.EndsWith(ProjectName.Extension, StringComparison.OrdinalIgnoreCase))
            return Refused(fileName, Words.Of(Scene, ProjectFileTexts.OnlyProjectFiles));
        string name = fileName[..^ProjectName.Extension.Length];
        if (ProjectName.PathIn(ProjectsFolder, name, out var problem) is not { } target)
            return Refused(fileName, Words.Format(Scene, ProjectTexts.NameRefused, ProjectName.Shortened(name), problem!));
        try
        {
            var project = File.ReadAllBytes(source);
            SceneInfoJson.Read(project);
            var sides = SideFilesOf(source, target, check: true);
            if (File.Exists(target)) return Clash(name);
            if (sides.FirstOrDefault(s => File.Exists(s.Target)) is { } there)
                return Refused(fileName, Words.Format(Scene, ProjectFileTexts.SideFileThere, Words.Of(Scene, there.File.What)));
            // A project of that name that came in meanwhile is not replaced.
            if (!AtomicFile.WriteNew(target, project)) return Clash(name);
            CopySides(sides, name);
        }
        catch (ProjectFileException e)
        {
            Scene.Log.Info(e.Message);
            return Refused(fileName, e.Describe(Scene));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Refused(fileName, e.Message);
        }
        ShowInOpenDialog(name);
        return Report(true, Words.Format(Scene, ProjectFileTexts.Imported, name));
    }

    /// <summary>
    /// A project file to open from anywhere (a drop on the window): one in the projects folder opens as it is; another
    /// is imported first, with the import's checks, and opens once it is in. Open asks about unsaved work.
    /// </summary>
    public void ImportAndOpen(string path)
    {
        if (saveLoadManagerScript is not { } store) return;
        string name = Path.GetFileNameWithoutExtension(path);
        if (FullPath(path) is { } full && FullPath(ProjectsFolder) is { } folder
            && string.Equals(Path.GetDirectoryName(full), Path.TrimEndingDirectorySeparator(folder), StringComparison.Ordinal))
            store.Open(name);
        else if (Import(path)) store.Open(name);
    }

    /// <summary>Copies a file into a folder under its own name; false, after saying why, when nothing was copied.</summary>
    public bool Export(string chosenFile, string chosenFolder)
    {
        if (chosenFile.Length == 0 || chosenFolder.Length == 0)
        {
            Scene.Log.Info("Export cancelled.");
            return false;
        }
        if (FullPath(chosenFile) is not { } source || FullPath(chosenFolder) is not { } folder)
            return NotExported(chosenFile, Words.Of(Scene, ProjectFileTexts.NotAPath));
        string fileName = Path.GetFileName(source);
        if (!Directory.Exists(folder)) return NotExported(fileName, Words.Format(Scene, ProjectFileTexts.NoFolder, folder));
        string target = Path.Combine(folder, fileName);
        try
        {
            var bytes = File.ReadAllBytes(source);
            var sides = SideFilesOf(source, target, check: false);
            if (File.Exists(target)) return NotExported(fileName, Words.Format(Scene, ProjectFileTexts.FileThere, folder));
            if (sides.FirstOrDefault(s => File.Exists(s.Target)) is { } there)
                return NotExported(fileName, Words.Format(Scene, ProjectFileTexts.SideFileThere, Words.Of(Scene, there.File.What)));
            if (!AtomicFile.WriteNew(target, bytes)) return NotExported(fileName, Words.Format(Scene, ProjectFileTexts.FileThere, folder));
            CopySides(sides, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NotExported(fileName, e.Message);
        }
        return Report(true, Words.Format(Scene, ProjectFileTexts.Exported, fileName, folder));
    }

    private sealed record SideCopy(ProjectSideFile File, byte[] Bytes, string Target);

    /// <summary>The side files the source has, read (and checked, for an import), with where each goes.</summary>
    private List<SideCopy> SideFilesOf(string source, string target, bool check)
    {
        var copies = new List<SideCopy>();
        foreach (var side in SideFiles)
        {
            if (side.PathOf(source) is not { } from || !File.Exists(from) || side.PathOf(target) is not { } to) continue;
            var bytes = File.ReadAllBytes(from);
            if (check)
            {
                try
                {
                    side.Check(Text(bytes));
                }
                catch (InvalidDataException e)
                {
                    Scene.Log.Info($"{from}: {e.Message}");
                    throw new InvalidDataException(Words.Format(Scene, ProjectFileTexts.SideFileDamaged, Words.Of(Scene, side.What)), e);
                }
            }
            copies.Add(new SideCopy(side, bytes, to));
        }
        return copies;
    }

    /// <summary>After the project is in place; one that fails leaves the project copied, and says so.</summary>
    private void CopySides(List<SideCopy> sides, string project)
    {
        foreach (var side in sides)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(side.Target)!);
                if (!AtomicFile.WriteNew(side.Target, side.Bytes)) throw new IOException($"{side.Target} is already there");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report(false, Words.Format(Scene, ProjectFileTexts.CopiedWithout, project, Words.Of(Scene, side.File.What)) + e.Message);
            }
        }
    }

    /// <summary>The Open dialog, when it is showing, lists the imported project at once, chosen.</summary>
    private void ShowInOpenDialog(string name)
    {
        if (saveLoadManagerScript is not { loadProjWindow.ActiveSelf: true } store) return;
        store.openLoadWindow();
        store.pushLoadBtn(name);
    }

    /// <summary>The file's text as the project store reads it: UTF-8, or the encoding its byte-order mark names.</summary>
    private static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The absolute path, ".." parts resolved, or null when the text is no path.</summary>
    private static string? FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private bool Clash(string name) =>
        Report(false, Words.Format(Scene, ProjectFileTexts.ProjectExists, name) + "; " + Words.Of(Scene, ProjectFileTexts.RenameOrDelete));

    private bool Refused(string file, string why) => Report(false, Words.Format(Scene, ProjectFileTexts.NotImported, file, why));

    private bool NotExported(string file, string why) => Report(false, Words.Format(Scene, ProjectFileTexts.NotExported, file, why));

    private bool Report(bool done, string message)
    {
        Report(message, done ? LogLevel.Info : LogLevel.Warning);
        return done;
    }
}
