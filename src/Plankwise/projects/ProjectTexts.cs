// The texts the project store puts together while the app runs, in English: its questions and the reasons it
// gives when it refuses a name or a file. Every one is registered with the UI's texts so it can be translated;
// {0} and {1} are filled in when it is shown.
namespace Plankwise.Projects;

public static class ProjectTexts
{
    public const string ReplaceQuestion = "Replace \"{0}\"?";
    public const string SaveChangesQuestion = "Save changes to \"{0}\"?";
    public const string RecoverQuestion = "Plankwise closed unexpectedly. Recover the unsaved changes to \"{0}\"?";
    /// <summary>{0} the project, {1} what is wrong with the copy, {2} the copy's file.</summary>
    public const string RecoveryDamaged = "The recovery copy of \"{0}\" is damaged ({1}). It is kept: {2}";

    public const string NameEmpty = "Type a name for the project.";
    public const string NameRefused = "\"{0}\" cannot be a project name: {1}.";

    public const string NotOpened = "\"{0}\" not opened: {1}";
    public const string NotAProjectFile = "not a Plankwise project file";
    public const string DamagedAtLine = "damaged at line {0}";
    public const string KeyMissing = "damaged: \"{0}\" is missing";
    public const string KeyIncomplete = "damaged: \"{0}\" is incomplete";
    public const string TooLarge = "too large for a project file ({0} MB, at most {1} MB)";
    public const string CannotRead = "the file cannot be read";

    public static readonly string[] All =
    [
        ReplaceQuestion, SaveChangesQuestion, RecoverQuestion, RecoveryDamaged, NameEmpty, NameRefused, NotOpened, NotAProjectFile, DamagedAtLine, KeyMissing, KeyIncomplete, TooLarge, CannotRead,
    ];
}
