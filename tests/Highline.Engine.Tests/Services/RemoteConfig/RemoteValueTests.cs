/*
 * Checks that RemoteValue converts its text when a typed property is read, and throws for text of
 * the wrong kind.
 */
using Highline.Engine.Services.RemoteConfig;

namespace Highline.Engine.Tests.Services.RemoteConfig;

public sealed class RemoteValueTests
{
    [Theory]
    [InlineData("hello", "double")]
    [InlineData("hello", "long")]
    [InlineData("hello", "bool")]
    [InlineData("12.5", "long")]
    [InlineData("2", "bool")]
    [InlineData("""{"inter": 1}""", "double")]
    [InlineData("", "double")]
    public void AReadingOfTheWrongKind_ThrowsFormatException(string text, string kind)
    {
        // Built outside Assert.Throws: wrapping unsuitable text must not throw, only reading it
        // may.
        var value = new RemoteValue(text);
        Assert.Throws<FormatException>(() => kind switch
        {
            "double" => (object)value.DoubleValue,
            "long" => value.LongValue,
            _ => value.BooleanValue,
        });
    }

    /// <summary>
    /// "2.0" reads as 2 because its fraction is zero, whereas "12.5" throws above. 4294967297 is
    /// 2^32 + 1.
    /// </summary>
    [Theory]
    [InlineData("4294967297", 4294967297L)]
    [InlineData("-3", -3L)]
    [InlineData("2.0", 2L)]
    public void WholeNumbers_ReadAs64BitIntegers(string text, long expected) => Assert.Equal(expected, new RemoteValue(text).LongValue);
}
