// The browser's list: a folder read into its subfolders, then the files the chosen filter lets through, each
// group by name, hidden entries only when asked for; one ListItem per entry.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Ui;

public sealed partial class FileBrowser
{
    private readonly record struct FolderEntry(string Name, bool IsFolder);

    private readonly List<ListItem> _items = new();

    /// <summary>The entries shown, in order.</summary>
    public IReadOnlyList<ListItem> Items => _items;

    /// <summary>Lists the folder shown again: after the filter or the hidden switch changed.</summary>
    public void Refresh()
    {
        if (IsOpen) OpenFolder(Folder);
    }

    private FileFilter? Filter =>
        _request.Filters.Count == 0 ? null : _request.Filters[System.Math.Clamp(filterDropdown?.value ?? 0, 0, _request.Filters.Count - 1)];

    /// <summary>A folder dialog shows no files, so it offers no filter.</summary>
    private void ShowFilters(IReadOnlyList<FileFilter> filters)
    {
        if (filterDropdown is null) return;
        filterDropdown.Node.SetActive(_request.Mode == FileDialogMode.Files);
        filterDropdown.options = filters.Count == 0
            ? [Translate(AllFiles)]
            : filters.Select(f => $"{f.Name} ({string.Join(", ", f.Extensions.Select(e => "*" + e))})").ToList();
        filterDropdown.SetValueWithoutNotify(0);
    }

    /// <summary>The folder's entries to show, or null after saying why it cannot be read.</summary>
    private List<FolderEntry>? ReadFolder(string folder)
    {
        bool hidden = hiddenToggle?.isOn ?? false;
        var filter = Filter;
        bool files = _request.Mode == FileDialogMode.Files;
        try
        {
            var entries = new List<FolderEntry>();
            foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                if (!hidden && (info.Name.StartsWith('.') || info.Attributes.HasFlag(FileAttributes.Hidden))) continue;
                bool isFolder = info is DirectoryInfo;
                if (isFolder || (files && (filter?.Matches(info.Name) ?? true))) entries.Add(new FolderEntry(info.Name, isFolder));
            }
            entries.Sort((a, b) => a.IsFolder != b.IsFolder ? (a.IsFolder ? -1 : 1)
                : StringComparer.OrdinalIgnoreCase.Compare(a.Name, b.Name) is var c and not 0 ? c : string.CompareOrdinal(a.Name, b.Name));
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Say(Words(Unreadable, folder) + e.Message);
            return null;
        }
    }

    private void ShowEntries(List<FolderEntry> entries)
    {
        ClearList();
        if (list is null) return;
        foreach (var entry in entries)
        {
            var item = Scene.CreateNode(entry.Name, list).AddComponent<ListItem>();
            item.text = entry.IsFolder ? entry.Name + "/" : entry.Name;
            string path = Path.Combine(Folder, entry.Name);
            item.onClick.AddListener(() => Click(item, path));
            item.onDoubleClick.AddListener(() => DoubleClick(item, path));
            _items.Add(item);
        }
    }

    /// <summary>The entries go at the end of the frame; hidden now, so that the frame does not show both lists.</summary>
    private void ClearList()
    {
        foreach (var item in _items)
        {
            item.Node.SetActive(false);
            Scene.Destroy(item.Node);
        }
        _items.Clear();
    }

    private ListItem? Entry(string name) => _items.FirstOrDefault(i => i.Node.Name == name);
}
