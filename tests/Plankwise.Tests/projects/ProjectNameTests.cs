/*
 * Checks which project names may become files, without touching the disk. ProjectName.Problem
 * gives null for a good name or the reason for refusing it, and PathIn builds the path from a good
 * name or returns null with the reason, so both must agree on each name.
 */
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class ProjectNameTests
{
    /// <summary>
    /// The last two only resemble reserved device names: COM10 has one digit too many and "console"
    /// merely begins with "con".
    /// </summary>
    [Theory]
    [InlineData("Kitchen")]
    [InlineData("Größe Размер")]
    [InlineData("  leading spaces")]
    [InlineData("v1.2 shelf")]
    [InlineData("COM10")]
    [InlineData("console")]
    public void PlainNamesBecomeAFileDirectlyInTheFolder(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "Projects");
        Assert.Null(ProjectName.Problem(name));
        // The folder is passed with a slash at its end, which must not be doubled in the path.
        Assert.Equal(Path.Combine(folder, name + ".json"), ProjectName.PathIn(folder + "/", name, out _));
    }

    /// <summary>
    /// Where two reasons fit, the expected one shows which is reported: "nul " is refused for its
    /// ending, not as reserved. "lpt1.old" shows that neither small letters nor an extension free a
    /// reserved name.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData(null, "empty")]
    [InlineData("..", "not a file name")]
    [InlineData(".", "not a file name")]
    [InlineData("../x", "separator")]
    [InlineData("a/b", "separator")]
    [InlineData("a\\b", "separator")]
    [InlineData("/etc/passwd", "separator")]
    [InlineData("C:evil", "':'")]
    [InlineData("a*b", "'*'")]
    [InlineData("tab\there", "U+0009")]
    [InlineData("shelf.", "ends with")]
    [InlineData("shelf ", "ends with")]
    [InlineData("CON", "reserves")]
    [InlineData("lpt1.old", "reserves")]
    [InlineData("nul ", "ends with")]
    [InlineData("plan.json", "\".json\"")]
    [InlineData("a.jsonb", "\".json\"")]
    public void OtherNamesAreRefusedWithTheReason(string? name, string reason)
    {
        Assert.Contains(reason, ProjectName.Problem(name));
        Assert.Null(ProjectName.PathIn(Path.GetTempPath(), name, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void ANameThatLeavesNoRoomForTheTempFileIsRefused()
    {
        // The limit counts UTF-8 bytes: 200 letters of one byte pass, while 101 letters of two
        // bytes do not.
        Assert.Null(ProjectName.Problem(new string('a', 200)));
        Assert.Contains("too long", ProjectName.Problem(new string('ä', 101))); // 202 bytes in UTF-8
    }
}
