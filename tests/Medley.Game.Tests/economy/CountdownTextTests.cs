/*
 * Checks the countdown text on both sides of the switch from minutes to hours.
 */
using Medley.Game.Economy;

namespace Medley.Game.Tests.Economy;

public class CountdownTextTests
{
    /// <summary>
    /// Exactly 3600 still reads as minutes; 3600.5 is past it. Fractions are cut, so 0.9 shows 00s.
    /// </summary>
    [Theory]
    [InlineData(3599.5f, "59m:59s")]
    [InlineData(3600f, "60m:00s")]
    [InlineData(3600.5f, "1h:00m")]
    [InlineData(5400f, "1h:30m")]
    [InlineData(30f, "0m:30s")]
    [InlineData(0.9f, "0m:00s")]
    [InlineData(86399f, "23h:59m")]
    public void SecondsReadAsMinutesUpToAnHourThenAsHours(float seconds, string expected)
    {
        Assert.Equal(expected, CountdownText.Format(seconds, out _, out _, out _));
    }
}
