// The active-object editor's dialogs: copying with an offset, and renaming.
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Projects;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    public void openCopyWindow()
    {
        copyWindow?.SetActive(true);
        if (copyObjName is not null) copyObjName.text = IsGroup ? Words.Format(Scene, GroupName, EditedObjects.Count) : Words.Of(Scene, Active?.Name ?? "");
        ShowLengths(copyVecX, copyVecY, copyVecZ, copyVec, NumberFormat.General);
    }

    /// <summary>
    /// Copies the active object (or the chosen ones) and moves the copy by the typed offset, which is remembered
    /// in metres. The copy becomes active when it starts, so copying again copies the copy. A refused offset makes no copy.
    /// </summary>
    public void copyObj()
    {
        if (Active is null) return;
        if (!ReadEdited(copyVecX, copyVecY, copyVecZ, copyVec, Typed.Length, out var offset, out _)) return;
        copyVec = offset;
        CopyWithLastOffset();
        copyWindow?.SetActive(false);
    }

    /// <summary>
    /// Copies the edited objects (the chosen ones, or the active one) by the offset copied with last, without the
    /// dialog. Copies of several chosen objects become the selection, so copying again copies the copies.
    /// </summary>
    public void CopyWithLastOffset()
    {
        if (Active is null) return;
        bool group = IsGroup;
        var copies = EditedObjects.Select(Copy).ToArray();
        History?.Created(copies);
        if (group) selectionComponentScript!.Select(copies);
    }

    private Node Copy(Node source)
    {
        var copy = Scene.Instantiate(source);
        // Only the suffix this copy added: a box part's own "(Clone)" is its identity in project files.
        copy.Name = copy.Name[..^Tags.CloneSuffix.Length];
        copy.Transform.Position += copyVec;
        return copy;
    }

    /// <summary>What the status line says when the active object has no name of its own to change (a sample box).</summary>
    public const string NotRenamable = "Only objects of the project can be renamed.";

    public void openRenameWindow()
    {
        if (Active is not { } obj)
        {
            if (activeObjText is not null) activeObjText.text = "";
            return;
        }
        // Its OK would change nothing.
        if (obj.GetComponent<EditableObject>() is null)
        {
            Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(Words.Of(Scene, NotRenamable));
            return;
        }
        renameWindow?.SetActive(true);
        SetText(renameIF, activeObjText?.text ?? "");
    }

    /// <summary>Changes the name the user sees; the object name, its catalogue identity, stays.</summary>
    public void renameObjFunc()
    {
        if (Active?.GetComponent<EditableObject>() is not { } editable || renameIF is null) return;
        using (History?.Begin(editable.Node)) editable.renameObj = renameIF.text;
        if (activeObjText is not null) activeObjText.text = renameIF.text;
        renameWindow?.SetActive(false);
    }
}
