/*
 * Pins down the JSON form of a project record as SceneInfoJson writes and reads it: eight arrays
 * for placed objects, six for imported models and three of additional object values. Many tests
 * start from OneOfEach, a valid record of one object and one model, turn it into text, change one
 * thing and read it again. Refused input must raise ProjectFileException, whose Describe gives the
 * sentence for the user and whose Message gives the details for the log.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class SceneInfoJsonTests
{
    /// <summary>
    /// The order counts, because the first test compares it with the written file. EveryKey also
    /// makes a case of each entry, so a new member of the record needs an entry here and a value in
    /// OneOfEach.
    /// </summary>
    private static readonly string[] Keys =
    [
        "loadedObjs", "renameObj", "objPos", "objRot", "objScale", "objMat", "offsetTexture", "transTexture",
        "importedObjs", "importedPath", "renameImportedObj", "importedPos", "importedRot", "importedScale",
        "additionalInfo", "additionalAngleActive", "additionalAngle",
    ];

    /// <summary>
    /// Arrays that describe the same object or model must be equally long, so each holds one entry.
    /// The non-ASCII name is there to show that text is not escaped.
    /// </summary>
    private static sceneInfo OneOfEach() => new()
    {
        loadedObjs = ["Oak Shelf"], renameObj = ["Größe Размер"], objPos = [new(1, 2, 3)], objRot = [new(0, 90, 0)],
        objScale = [new(0.8f, 0.02f, 0.3f)], objMat = ["Oak"], offsetTexture = [new(0.5f, 0)], transTexture = [new(0, 0.25f)],
        importedObjs = ["chair"], importedPath = ["/models/chair.obj"], renameImportedObj = ["My chair"],
        importedPos = [new(4, 0, 1)], importedRot = [new(0, 0, 0)], importedScale = [Vector3.One],
        additionalInfo = [true], additionalAngleActive = [true], additionalAngle = [42.5f],
    };

    private static string Text(sceneInfo info) => Encoding.UTF8.GetString(SceneInfoJson.Write(info));

    [Fact]
    public void WritesTheSeventeenMembersInOrderAsPrettyUtf8WithoutAByteOrderMark()
    {
        var bytes = SceneInfoJson.Write(new sceneInfo());
        Assert.Equal((byte)'{', bytes[0]);
        using var doc = JsonDocument.Parse(bytes);
        Assert.Equal(Keys, doc.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.All(doc.RootElement.EnumerateObject(), m => Assert.Equal("[]", m.Value.GetRawText()));
        Assert.Equal(Keys.Length + 2, Encoding.UTF8.GetString(bytes).Split('\n').Length); // braces plus one line per member
    }

    [Fact]
    public void VectorsAreObjectsWithLowerCaseMembersAndTextStaysReadable()
    {
        var text = Text(OneOfEach());
        var root = JsonNode.Parse(text)!;
        Assert.Equal(["x", "y", "z"], root["objPos"]![0]!.AsObject().Select(m => m.Key));
        Assert.Equal(["x", "y"], root["offsetTexture"]![0]!.AsObject().Select(m => m.Key));
        Assert.Equal(2f, root["objPos"]![0]!["y"]!.GetValue<float>());
        Assert.Contains("\"Größe Размер\"", text);
        Assert.Contains("\n      \"x\": 1,", text); // nested levels are indented
    }

    [Theory]
    [InlineData(0.1f, "en-US")]
    [InlineData(0.1f, "de-DE")]
    [InlineData(1e-7f, "de-DE")]
    [InlineData(3.4028235e38f, "en-US")]
    [InlineData(-0.0f, "en-US")]
    [InlineData(float.Epsilon, "de-DE")]
    [InlineData(1f / 3f, "de-DE")]
    [InlineData(-123456.79f, "en-US")]
    public void FloatsReadBackToTheSame32BitValue(float value, string culture)
    {
        // German writes a decimal comma, which would break the JSON if numbers followed the
        // current culture. The old culture is put back at the end so that later tests on this
        // thread don't inherit it.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var info = OneOfEach();
            info.objPos = [new(value, -value, value)];
            info.offsetTexture = [new(value, value)];
            info.additionalAngle = [value];
            var back = SceneInfoJson.Read(Text(info));
            // Bits are compared because == takes -0 and 0 as equal; Y holds the negated value, so
            // the -0.0 case checks both zeros.
            var bits = BitConverter.SingleToInt32Bits(value);
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(back.objPos[0].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(-value), BitConverter.SingleToInt32Bits(back.objPos[0].Y));
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(back.offsetTexture[0].Y));
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(back.additionalAngle[0]));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void ReadsMembersByKeyInAnyOrderIgnoringOtherKeysWhitespaceAndAByteOrderMark()
    {
        // The position carries an unknown w and no y, and the unknown comment key nests an array;
        // neither may disturb the known members. A component left out reads as 0, so z 3 and x 1
        // give (1, 0, 3).
        const string text = "\uFEFF { \"additionalAngle\" : [ 30 ], \"comment\": {\"a\": [1, 2]},\r\n"
            + "\t\"objPos\": [ { \"z\": 3, \"w\": 9, \"x\": 1 } ], \"loadedObjs\": [\"Desk\"], \"renameObj\": [\"My desk\"],"
            + " \"objRot\": [{}], \"objScale\": [{\"x\":1,\"y\":1,\"z\":1}], \"objMat\": [\"\"], \"offsetTexture\": [{\"x\":0,\"y\":0}],"
            + " \"transTexture\": [{\"y\": 0.5}], \"additionalInfo\": [true], \"additionalAngleActive\": [false],"
            + " \"importedScale\": [], \"importedRot\": [], \"importedPos\": [], \"renameImportedObj\": [], \"importedPath\": [], \"importedObjs\": [] }";
        var info = SceneInfoJson.Read(text);
        Assert.Equal(["Desk"], info.loadedObjs);
        Assert.Equal(new Vector3(1, 0, 3), info.objPos[0]);
        Assert.Equal(new Vector2(0, 0.5f), info.transTexture[0]);
        Assert.Equal(30f, info.additionalAngle[0]);
        Assert.Empty(info.importedObjs);
    }

    [Fact]
    public void AFileWrittenAndReadBackKeepsEveryValue()
    {
        var info = OneOfEach();
        var back = SceneInfoJson.Read(Text(info));
        Assert.Equal(Text(info), Text(back));
        Assert.Equal(info.importedPath, back.importedPath);
        Assert.Equal(info.additionalAngleActive, back.additionalAngleActive);
    }

    /// <summary>
    /// Assert.Throws wants exactly ProjectFileException, so a bare JsonException from the parser
    /// fails the test.
    /// </summary>
    private static string Refusal(Action read) => Assert.Throws<ProjectFileException>(read).Describe(new Scene());

    // Each case takes a valid file of one object and one model and breaks one thing in it; the compact text is one line.
    [Theory]
    [InlineData("objPos", "[]", "damaged: \"objPos\" is incomplete")]
    [InlineData("additionalAngle", "[]", "damaged: \"additionalAngle\" is incomplete")]
    [InlineData("importedScale", "[]", "damaged: \"importedScale\" is incomplete")]
    [InlineData("renameObj", "null", "damaged: \"renameObj\" is missing")]
    [InlineData("objMat", "[null]", "damaged: \"objMat\" is incomplete")]
    [InlineData("objRot", "[{\"x\": \"90\"}]", "damaged at line 1")]
    [InlineData("objRot", "[{\"x\": 1e39}]", "damaged at line 1")]
    [InlineData("additionalAngle", "[-1e39]", "damaged at line 1")]
    [InlineData("objRot", "[[0, 90, 0]]", "damaged at line 1")]
    [InlineData("additionalInfo", "[1]", "damaged at line 1")]
    public void AFileWithShortOrWrongArraysIsRefusedAsAWhole(string key, string json, string reason)
    {
        var root = JsonNode.Parse(Text(OneOfEach()))!.AsObject();
        // The text null is stored as a JSON null: the key is there, yet the reader calls it
        // missing. 1e39 is refused because the largest float is about 3.4e38.
        root[key] = JsonNode.Parse(json);
        Assert.Equal(reason, Refusal(() => SceneInfoJson.Read(root.ToJsonString())));
    }

    public static TheoryData<string> EveryKey() => new(Keys);

    [Theory]
    [MemberData(nameof(EveryKey))]
    public void AFileLackingAnyKeyIsRefusedWithTheKeysName(string key)
    {
        var root = JsonNode.Parse(Text(OneOfEach()))!.AsObject();
        // Misspelled: the value is there under a key the record does not know.
        var value = root[key]!.DeepClone();
        root.Remove(key);
        // The last letter becomes q, so objPos turns into objPoq, which matches no known key; the
        // refusal must still give the proper name.
        root[key[..^1] + "q"] = value;
        var e = Assert.Throws<ProjectFileException>(() => SceneInfoJson.Read(root.ToJsonString()));
        Assert.Equal($"damaged: \"{key}\" is missing", e.Describe(new Scene()));
        Assert.Contains("missing keys: " + key, e.Message);
    }

    /// <summary>
    /// Parsing is not enough: the empty object and the settings text are valid JSON but hold none
    /// of the record's keys, which sets them apart from a damaged project.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \r\n")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("PK\u0003\u0004 binary")]
    [InlineData("{}")]
    [InlineData("{ \"unit\": 1, \"language\": 3 }")] // a settings file
    public void TextThatIsNoRecordIsRefusedAsNotAProjectFile(string text) =>
        Assert.Equal("not a Plankwise project file", Refusal(() => SceneInfoJson.Read(text)));

    [Fact]
    public void ADamagedFileSaysInPlainWordsAtWhichLineAndKeepsTheDetailsForTheLog()
    {
        var lines = Text(OneOfEach()).Split('\n');
        Assert.StartsWith("      \"", lines[11]); // line 12 is a member of the first position
        lines[11] = lines[11].Replace(":", "");
        var e = Assert.Throws<ProjectFileException>(() => SceneInfoJson.Read(string.Join('\n', lines)));
        Assert.Equal("damaged at line 12", e.Describe(new Scene()));
        Assert.Contains("LineNumber: 11", e.Message);
        Assert.Equal("damaged at line 1", Refusal(() => SceneInfoJson.Read("{ \"loadedObjs\": [\"a\"")));
    }

    [Fact]
    public void AFileAboveTheLimitIsRefusedBeforeItIsRead()
    {
        var path = Path.GetTempFileName();
        try
        {
            // Sparse: the size is there, the disk holds next to nothing.
            using (var file = File.OpenWrite(path)) file.SetLength(SceneInfoJson.MaxFileBytes + 1);
            // One byte above the limit shows as 257 MB: the size is rounded up, so the message
            // can't say that 256 MB is more than 256 MB.
            Assert.Equal("too large for a project file (257 MB, at most 256 MB)", Refusal(() => SceneInfoJson.ReadFile(path)));
            File.WriteAllBytes(path, SceneInfoJson.Write(OneOfEach()));
            Assert.Equal(["Oak Shelf"], SceneInfoJson.ReadFile(path).loadedObjs);
        }
        finally { File.Delete(path); }
    }
}
