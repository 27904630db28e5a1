namespace Arcshot.Engine;

/// <summary>What the line breaker needs to know about characters.</summary>
internal static class CharClass
{
    public static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0xA0;

    public static bool IsLineBreak(int cp) => cp == '\n';

    /// <summary>Full-width characters (Chinese, Japanese, Korean, full-width forms): a line may break between any two.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F)
        || (cp >= 0x2E80 && cp <= 0xA4CF && cp != 0x303F)
        || (cp >= 0xAC00 && cp <= 0xD7A3)
        || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFE30 && cp <= 0xFE4F)
        || (cp >= 0xFF00 && cp <= 0xFF60)
        || (cp >= 0xFFE0 && cp <= 0xFFE6)
        || (cp >= 0x20000 && cp <= 0x3FFFD);

    /// <summary>Closing marks that must not begin a line (they stay with the character before).</summary>
    public static bool NoLineStart(int cp) => cp switch
    {
        '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '》' or '」' or '』' or '”' or '’' or '…' or '】' or '〉'
            or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '%' => true,
        _ => false,
    };

    /// <summary>Opening marks that must not end a line (they stay with the character after).</summary>
    public static bool NoLineEnd(int cp) => cp switch
    {
        '（' or '《' or '「' or '『' or '“' or '‘' or '【' or '〈' or '(' or '[' => true,
        _ => false,
    };

    /// <summary>Whether a line may break between <paramref name="prev"/> and <paramref name="cur"/>.</summary>
    public static bool CanBreakBetween(int prev, int cur)
    {
        if (IsSpace(cur)) return false;          // breaks happen after the spaces
        if (IsSpace(prev)) return true;
        if (NoLineStart(cur) || NoLineEnd(prev)) return false;
        if (IsWide(prev) || IsWide(cur)) return true;
        return prev == '-';
    }
}
