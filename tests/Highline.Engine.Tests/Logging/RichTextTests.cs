/*
 * Checks that colour tags become 24-bit ANSI escapes or are removed, and that a tag with an
 * invalid colour stays in the text together with its closing tag.
 */
using Highline.Engine.Logging;

namespace Highline.Engine.Tests.Logging;

public sealed class RichTextTests
{
    [Fact]
    public void ColourTags_BecomeAnsiEscapes_OrAreStripped()
    {
        const string text = "<color=#FFFF00>[RemoteConfigs] done</color> rest";
        Assert.Equal("\u001b[38;2;255;255;0m[RemoteConfigs] done\u001b[0m rest", RichText.Render(text, ansi: true));
        Assert.Equal("[RemoteConfigs] done rest", RichText.Strip(text));
    }

    [Fact]
    public void TextThatOnlyLooksLikeATag_IsKept() =>
        Assert.Equal("a <color=#nothex>b</color>", RichText.Strip("a <color=#nothex>b</color>"));
}
