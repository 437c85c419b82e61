using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class InchFractionsTests
{
    [Theory]
    // (inches, denominator, text)
    [InlineData(0.0, 16, "0\"")]
    [InlineData(0.625, 16, "5/8\"")]
    [InlineData(0.6875, 16, "11/16\"")]
    [InlineData(0.6875, 32, "11/16\"")] // 22/32 in lowest terms
    [InlineData(0.6875, 8, "3/4\"")] // 5.5 eighths: the half rounds up
    [InlineData(3.2, 16, "3 3/16\"")] // 51.2 sixteenths
    [InlineData(3.22, 16, "3 1/4\"")] // 51.52 sixteenths
    [InlineData(0.9999, 16, "1\"")]
    [InlineData(0.9999, 32, "1\"")]
    [InlineData(0.01, 16, "0\"")]
    [InlineData(-0.01, 16, "0\"")] // nothing left to be negative
    [InlineData(-0.5, 16, "-1/2\"")]
    [InlineData(27.625, 16, "2' 3 5/8\"")]
    [InlineData(-27.625, 16, "-2' 3 5/8\"")]
    [InlineData(24.625, 16, "2' 5/8\"")]
    [InlineData(11.97, 16, "1' 0\"")] // 191.52 sixteenths carry into a foot
    [InlineData(23.99, 32, "2' 0\"")]
    [InlineData(11.97, 32, "11 31/32\"")]
    [InlineData(12.0, 8, "1' 0\"")]
    [InlineData(0.0625, 8, "1/8\"")] // half an eighth, away from zero
    [InlineData(-0.0625, 8, "-1/8\"")]
    [InlineData(0.03125, 32, "1/32\"")]
    [InlineData(0.03125, 16, "1/16\"")]
    [InlineData(5.5, 8, "5 1/2\"")]
    [InlineData(393700.0, 16, "32808' 4\"")]
    public void ALengthReadsInFeetInchesAndTheNearestFraction(double inches, int denominator, string text) =>
        Assert.Equal(text, InchFractions.Format(inches * InchFractions.MetresPerInch, denominator));

    [Theory]
    [InlineData(1f / 16, 16, "1/16\"")]
    [InlineData(11f / 16, 16, "11/16\"")]
    [InlineData(27.625f, 32, "2' 3 5/8\"")]
    public void ALengthStoredInSinglePrecisionLandsOnItsStep(float inches, int denominator, string text) =>
        // The scene keeps metres as floats: a 1/16" step is 0.0015874999... m there.
        Assert.Equal(text, InchFractions.Format((float)(inches * InchFractions.MetresPerInch), denominator));
}
