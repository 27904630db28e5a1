namespace Arcshot.Game.Tests.Localisation;

/// <summary>
/// The font coverage test reads shown texts out of the game's source; a lexer that loses a
/// literal would let a missing character through, one that reads code would bloat the font.
/// </summary>
public class CSharpLiteralTextTests
{
    [Theory]
    [InlineData("var a = \"弓箭\";", "弓箭")]
    [InlineData("var a = \"a\\\"b\\\\c\";", "a\"b\\c")]
    [InlineData("var a = \"\\u4E2D\\x6587\\U0001F3F9\";", "中文🏹")]
    [InlineData("var a = @\"say \"\"好\"\"\";", "say \"好\"")]
    [InlineData("var a = $\"{score:N0} 分 {{x}}\";", " 分 {x}")]
    [InlineData("var a = $\"{(won ? \"赢\" : \"输\")}!\";", "赢输!")]
    [InlineData("var a = $@\"{n}\n局\";", "\n局")]
    [InlineData("var a = \"\"\"raw \"quoted\" 弓\"\"\";", "raw \"quoted\" 弓")]
    [InlineData("var a = $$\"\"\"{x} {{n}}箭\"\"\";", "{x} 箭")]
    [InlineData("char c = '✓'; char q = '\\''; char d = '\"';", "✓'\"")]
    [InlineData("// \"注释\"\n/* \"块\" */ var a = \"实\";", "实")]
    [InlineData("#region Don't \"read\" this\nvar a = \"b\";\n#endregion", "b")]
    [InlineData("var @class = 1; var s = @class + \"x\";", "x")]
    public void Reads_the_text_of_every_literal_and_nothing_else(string source, string text)
    {
        Assert.Equal(text, CSharpLiteralText.Of(source));
    }

    [Fact]
    public void Unterminated_literal_does_not_swallow_the_rest_of_the_file()
    {
        Assert.Equal("broken" + "好", CSharpLiteralText.Of("var a = \"broken\nvar b = \"好\";"));
    }
}
