using System.Text;

namespace Arcshot.Game.Tests.Localisation;

/// <summary>
/// The text inside the string and character literals of one C# source, escapes decoded.
/// Comments and preprocessor lines are skipped, and so is the code (and format clause) of an
/// interpolation hole, though literals inside a hole count. The same lexer as
/// <c>LiteralText</c> in tools/fonts/make_font.py: change both together.
/// </summary>
sealed class CSharpLiteralText
{
    const int MaxCodePoint = 0x10FFFF;

    readonly string s;
    readonly StringBuilder output = new();
    int i;

    CSharpLiteralText(string source) => s = source;

    public static string Of(string source)
    {
        var lexer = new CSharpLiteralText(source);
        lexer.Code(inHole: false);
        return lexer.output.ToString();
    }

    bool At(int k, string text) => string.CompareOrdinal(s, k, text, 0, text.Length) == 0;

    // Outside literals. In a hole it stops at the unmatched closing brace (left for the
    // caller); a ':' outside brackets there starts the format clause.
    void Code(bool inHole)
    {
        int depth = 0;
        bool lineStart = true;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\n')
            {
                lineStart = true;
                i++;
                continue;
            }
            if (c is ' ' or '\t' or '\r' or '\f' or '\v')
            {
                i++;
                continue;
            }
            bool atLineStart = lineStart;
            lineStart = false;
            if (c == '#' && atLineStart && !inHole) SkipToLineEnd();
            else if (At(i, "//")) SkipToLineEnd();
            else if (At(i, "/*"))
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
            }
            else if (c == '\'') CharLiteral();
            else if (c is '$' or '@' or '"')
            {
                if (!StringLiteral()) i++;
            }
            else if (inHole && c is '(' or '[' or '{')
            {
                depth++;
                i++;
            }
            else if (inHole && c is ')' or ']' or '}')
            {
                if (depth == 0) return;
                depth--;
                i++;
            }
            else if (inHole && c == ':' && depth == 0)
            {
                if (At(i, "::")) i += 2;
                else
                {
                    int end = s.IndexOf('}', i);
                    i = end < 0 ? s.Length : end;
                    return;
                }
            }
            else i++;
        }
    }

    void SkipToLineEnd()
    {
        int end = s.IndexOf('\n', i);
        i = end < 0 ? s.Length : end;
    }

    void CharLiteral()
    {
        int k = i + 1;
        while (k < s.Length && s[k] != '\'' && s[k] != '\n')
        {
            if (s[k] == '\\') k = Escape(k);
            else output.Append(s[k++]);
        }
        i = k + 1;
    }

    /// <summary>Decodes the escape whose backslash is at <paramref name="k"/>; returns the index after it.</summary>
    int Escape(int k)
    {
        if (k + 1 >= s.Length) return k + 1;
        char e = s[k + 1];
        if (e is 'u' or 'U' or 'x')
        {
            int limit = e == 'U' ? 8 : 4;
            int j = k + 2;
            while (j < s.Length && j < k + 2 + limit && Uri.IsHexDigit(s[j])) j++;
            if (j > k + 2)
            {
                int value = Convert.ToInt32(s.Substring(k + 2, j - k - 2), 16);
                if (value <= MaxCodePoint) AppendCodePoint(value);
            }
            return j;
        }
        output.Append(e switch
        {
            'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', 'a' => '\a',
            'b' => '\b', 'f' => '\f', 'v' => '\v', 'e' => '\u001b', _ => e,
        });
        return k + 2;
    }

    void AppendCodePoint(int value)
    {
        // Escaped surrogate halves stay as code units so that a pair joins when the text is read.
        if (value <= char.MaxValue) output.Append((char)value);
        else output.Append(char.ConvertFromUtf32(value));
    }

    /// <summary>A string literal at <c>s[i]</c> with its $ and @ prefix; false when there is none.</summary>
    bool StringLiteral()
    {
        int j = i, dollars = 0;
        bool verbatim = false;
        while (j < s.Length && s[j] is '$' or '@')
        {
            if (s[j] == '@')
            {
                if (verbatim) return false;
                verbatim = true;
            }
            else dollars++;
            j++;
        }
        if (j >= s.Length || s[j] != '"') return false;
        if (!verbatim && At(j, "\"\"\"")) RawString(j, dollars);
        else QuotedString(j + 1, dollars, verbatim);
        return true;
    }

    void RawString(int j, int dollars)
    {
        int quotes = 0;
        while (j + quotes < s.Length && s[j + quotes] == '"') quotes++;
        var closing = new string('"', quotes);
        int k = j + quotes;
        while (k < s.Length)
        {
            if (At(k, closing))
            {
                i = k + quotes;
                return;
            }
            if (dollars > 0 && s[k] == '{')
            {
                int run = 0;
                while (k + run < s.Length && s[k + run] == '{') run++;
                if (run >= dollars)
                {
                    output.Append('{', run - dollars);
                    k = Hole(k + run, dollars);
                }
                else
                {
                    output.Append('{', run);
                    k += run;
                }
                continue;
            }
            output.Append(s[k++]);
        }
        i = s.Length;
    }

    void QuotedString(int k, int dollars, bool verbatim)
    {
        while (k < s.Length)
        {
            char c = s[k];
            char next = k + 1 < s.Length ? s[k + 1] : '\0';
            if (c == '"')
            {
                if (verbatim && next == '"')
                {
                    output.Append('"');
                    k += 2;
                    continue;
                }
                i = k + 1;
                return;
            }
            if (c == '\n' && !verbatim) break;
            if (dollars > 0 && c is '{' or '}' && next == c)
            {
                output.Append(c);
                k += 2;
            }
            else if (dollars > 0 && c == '{') k = Hole(k + 1, 1);
            else if (c == '\\' && !verbatim) k = Escape(k);
            else
            {
                output.Append(c);
                k++;
            }
        }
        i = k;
    }

    /// <summary>Skips an interpolation hole starting at <paramref name="k"/>; returns the index after its braces.</summary>
    int Hole(int k, int closingBraces)
    {
        i = k;
        Code(inHole: true);
        k = i;
        for (int n = 0; n < closingBraces; n++)
            if (k < s.Length && s[k] == '}') k++;
        return k;
    }
}
