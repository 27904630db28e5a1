/*
 * Writes a resource file, starts a headless game on it through LocalisationHost and checks what
 * lands in LocalInit.maps and in the log. The host loads the texts while it starts, so each test
 * can assert straight after constructing it.
 */
namespace Arcshot.Game.Tests.Localisation;

/// <summary>How a resource file becomes keyed texts.</summary>
public class KeyedTextTests
{
    /// <summary>
    /// A text ends at a second "=", so "a=b=c" gives "b". A repeated key ends the reading: after
    /// the second "a", c=4 is not loaded.
    /// </summary>
    [Theory]
    [InlineData("a=b=c", "a=b")]
    [InlineData("x=1\r\nno separator here\r\n\r\ny=2\r\n", "x=1|y=2")]
    [InlineData("x=1\ny=2\r\nz=3", "x=1|y=2|z=3")]
    [InlineData("a=1\r\nb=2\r\na=3\r\nc=4", "a=1|b=2")]
    [InlineData("\uFEFFtitle=Arcshot", "title=Arcshot")]
    [InlineData("empty=\r\n", "empty=")]
    public void Resource_lines_become_keyed_texts(string file, string expected)
    {
        using var host = new LocalisationHost("en-US", english: file);

        var want = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in expected.Split('|'))
        {
            int cut = pair.IndexOf('=');
            want[pair[..cut]] = pair[(cut + 1)..];
        }
        Assert.Equal(want, new SortedDictionary<string, string>(LocalInit.maps, StringComparer.Ordinal));
    }

    [Fact]
    public void Repeated_key_is_logged_with_its_line()
    {
        using var host = new LocalisationHost("en-US", english: "a=1\r\nb=2\r\na=3\r\n");

        Assert.Contains(host.LogLines, l => l.StartsWith("error:") && l.Contains("\"a\"") && l.Contains("line 3"));
    }

    [Fact]
    public void Missing_resource_leaves_the_texts_empty_and_says_so()
    {
        using var host = new LocalisationHost("en-US", english: null, chinese: "play=开始游戏");

        // The Chinese file exists here, yet an English run does not fall back to it.
        Assert.Empty(LocalInit.maps);
        Assert.Contains(host.LogLines, l => l.StartsWith("error:") && l.Contains(LocalInit.EnglishResource));
    }
}
