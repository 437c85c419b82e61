using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class SceneInfoJsonTests
{
    private static readonly string[] Keys =
    [
        "loadedObjs", "renameObj", "objPos", "objRot", "objScale", "objMat", "offsetTexture", "transTexture",
        "importedObjs", "importedPath", "renameImportedObj", "importedPos", "importedRot", "importedScale",
        "additionalInfo", "additionalAngleActive", "additionalAngle",
    ];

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
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var info = OneOfEach();
            info.objPos = [new(value, -value, value)];
            info.offsetTexture = [new(value, value)];
            info.additionalAngle = [value];
            var back = SceneInfoJson.Read(Text(info));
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
        const string text = "\uFEFF { \"additionalAngle\" : [ 30 ], \"comment\": {\"a\": [1, 2]},\r\n"
            + "\t\"objPos\": [ { \"z\": 3, \"w\": 9, \"x\": 1 } ], \"loadedObjs\": [\"Desk\"], \"renameObj\": [\"My desk\"],"
            + " \"objRot\": [{}], \"objScale\": [{\"x\":1,\"y\":1,\"z\":1}], \"objMat\": [\"\"], \"offsetTexture\": [{\"x\":0,\"y\":0}],"
            + " \"transTexture\": [{\"y\": 0.5}], \"additionalInfo\": [true], \"additionalAngleActive\": [false] }";
        var info = SceneInfoJson.Read(text);
        Assert.Equal(["Desk"], info.loadedObjs);
        Assert.Equal(new Vector3(1, 0, 3), info.objPos[0]);
        Assert.Equal(new Vector2(0, 0.5f), info.transTexture[0]);
        Assert.Equal(30f, info.additionalAngle[0]);
        Assert.Empty(info.importedObjs); // missing lists read as empty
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

    // Each case takes a valid file of one object and one model and breaks one thing in it.
    [Theory]
    [InlineData("objPos", "[]", "\"objPos\" has 0 entries, \"loadedObjs\" has 1")]
    [InlineData("additionalAngle", "[]", "\"additionalAngle\" has 0 entries, \"loadedObjs\" has 1")]
    [InlineData("importedScale", "[]", "\"importedScale\" has 0 entries, \"importedObjs\" has 1")]
    [InlineData("renameObj", "null", "\"renameObj\" is null")]
    [InlineData("objMat", "[null]", "entry 0 of \"objMat\" is null")]
    [InlineData("objRot", "[{\"x\": \"90\"}]", "not a project file")]
    [InlineData("objRot", "[{\"x\": 1e39}]", "not a project file")]
    [InlineData("additionalAngle", "[-1e39]", "not a project file")]
    [InlineData("objRot", "[[0, 90, 0]]", "not a project file")]
    [InlineData("additionalInfo", "[1]", "not a project file")]
    public void AFileWithShortOrWrongArraysIsRefusedAsAWhole(string key, string json, string message)
    {
        var root = JsonNode.Parse(Text(OneOfEach()))!.AsObject();
        root[key] = JsonNode.Parse(json);
        var e = Assert.Throws<InvalidDataException>(() => SceneInfoJson.Read(root.ToJsonString()));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"loadedObjs\": [\"a\"")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("PK\u0003\u0004 binary")]
    public void TextThatIsNoRecordIsRefused(string text) =>
        Assert.Contains("not a project file", Assert.Throws<InvalidDataException>(() => SceneInfoJson.Read(text)).Message);
}
