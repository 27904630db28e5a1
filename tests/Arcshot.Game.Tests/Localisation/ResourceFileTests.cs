namespace Arcshot.Game.Tests.Localisation;

/// <summary>The committed text resources: well formed, and no key in one language only.</summary>
public class ResourceFileTests
{
    static readonly string TextsDir = Path.Combine(RepositoryRoot.Find(), ShownCharacters.TextsFolder);

    static string Read(string resource) => File.ReadAllText(Path.Combine(TextsDir, resource + ".txt"));

    static Dictionary<string, string> Keys(string resource)
    {
        var texts = new Dictionary<string, string>();
        LocalInit.Parse(Read(resource), resource, texts);
        return texts;
    }

    [Theory]
    [InlineData(LocalInit.EnglishResource)]
    [InlineData(LocalInit.ChineseResource)]
    public void Every_line_is_one_key_and_a_text(string resource)
    {
        var content = Read(resource);
        Assert.DoesNotMatch("[^\r]\n|^\n", content);
        // A line starting "#" heads the block of one part of the game; the loader skips it (it has no "=").
        var lines = content.Split("\r\n", StringSplitOptions.RemoveEmptyEntries).Where(l => !(l.StartsWith('#') && !l.Contains('='))).ToArray();
        var bad = lines.Where(l => l.Split('=').Length != 2 || l.StartsWith('=') || l.EndsWith('='));
        Assert.Empty(bad);
        Assert.Equal(lines.Length, Keys(resource).Count); // fewer: a repeated key cut the file short
    }

    [Fact]
    public void Both_languages_have_the_same_keys()
    {
        var english = Keys(LocalInit.EnglishResource).Keys.ToHashSet();
        var chinese = Keys(LocalInit.ChineseResource).Keys.ToHashSet();

        Assert.Empty(english.Except(chinese));
        Assert.Empty(chinese.Except(english));
    }
}
