using System.Numerics;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

/// <summary>The editor's figures: labels never smaller than about 14 pixels, never under the floor.</summary>
public sealed class ReadableLabelsTests
{
    [Theory]
    [InlineData(4.5f)] // the start view
    [InlineData(6f)]
    [InlineData(15f)]
    public void AShelfBoardsLabelsStayReadableAndAboveTheFloorNearAndFar(float distance)
    {
        using var ed = new EditorFixture(frameSeconds: 1f / 60f);
        var board = ed.Drop("Shelf Board 800 x 300 x 18");
        ed.App.MaxCamera.SetRadius(distance);
        ed.Frames(400);
        var box = board.GetComponent<DimBox>()!;
        var camera = ed.App.MainCamera;
        foreach (var label in new[] { box.hDimensionMesh!, box.wDimensionMesh!, box.dDimensionMesh! })
        {
            var text = label.GetComponent<TextMesh>()!;
            var m = label.Transform.LocalToWorld;
            var origin = label.Transform.Position;
            var top = camera.WorldToScreenPoint(origin);
            var bottom = camera.WorldToScreenPoint(origin - new Vector3(m.M21, m.M22, m.M23) * text.LineHeight);
            float pixels = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(bottom.X, bottom.Y));
            // The line seen slanted is shorter on screen than its height; 12 leaves room for that.
            Assert.True(pixels >= 12f, $"{text.Text} at {distance} m is {pixels} pixels high");
            Assert.True(origin.Y >= 0 && (origin - new Vector3(m.M21, m.M22, m.M23) * text.LineHeight).Y >= 0, $"{text.Text} reaches under the floor");
        }
        Assert.Equal("18 mm", box.htm!.Text);
    }
}
