using System.Text;

namespace Halcyra.Engine.Core;

/// <summary>
/// Makes text from outside fit to be logged: control characters shown escaped, so a downloaded
/// document cannot clear the terminal, ring its bell or retitle it; lines of bounded length; and
/// secrets masked before they reach a file the player may paste into a bug report.
/// </summary>
public static class LogText
{
    /// <summary>What a masked value shows instead of itself (the same for every value, so its length is not told).</summary>
    public const string Mask = "********";

    /// <summary>
    /// <paramref name="text"/> with every control character except line feed and tab written as
    /// <c>\xNN</c> (C0 controls and DEL) or <c>\uNNNN</c> (C1 controls, which some terminals read as
    /// escape sequences), a carriage return before a line feed dropped, and everything past
    /// <paramref name="maxLength"/> characters replaced by a note of how much was cut.
    /// </summary>
    public static string Sanitize(string text, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        int cut = Math.Max(0, text.Length - maxLength);
        ReadOnlySpan<char> kept = text.AsSpan(0, text.Length - cut);
        // A surrogate pair split by the cut would leave half a character.
        if (cut > 0 && kept.Length > 0 && char.IsHighSurrogate(kept[^1])) { kept = kept[..^1]; cut++; }
        if (cut == 0 && !NeedsEscaping(kept)) return text;

        var b = new StringBuilder(kept.Length + 32);
        for (int i = 0; i < kept.Length; i++)
        {
            char c = kept[i];
            if (c == '\r' && i + 1 < kept.Length && kept[i + 1] == '\n') continue;
            if (!IsUnsafe(c)) b.Append(c);
            else if (c < 0x80) b.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (cut > 0) b.Append(" … (").Append(cut).Append(" more characters)");
        return b.ToString();
    }

    /// <summary>
    /// <paramref name="text"/> (an XML document) with the value of every attribute named
    /// <paramref name="attribute"/> replaced by <see cref="Mask"/>, whatever its quotes, spacing
    /// or namespace prefix.
    /// </summary>
    public static string MaskAttribute(string text, string attribute)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentException.ThrowIfNullOrEmpty(attribute);
        StringBuilder? b = null;
        int copied = 0, from = 0;
        while (from < text.Length)
        {
            int at = text.IndexOf(attribute, from, StringComparison.Ordinal);
            if (at < 0) break;
            from = at + attribute.Length;
            if (at > 0 && IsNameChar(text[at - 1]) || from < text.Length && IsNameChar(text[from])) continue;
            int i = SkipSpace(text, from);
            if (i >= text.Length || text[i] != '=') continue;
            i = SkipSpace(text, i + 1);
            if (i >= text.Length || text[i] is not ('"' or '\'')) continue;
            char quote = text[i];
            int close = text.IndexOf(quote, i + 1);
            b ??= new StringBuilder(text.Length);
            b.Append(text, copied, i + 1 - copied).Append(Mask);
            if (close < 0) { copied = text.Length; break; } // unclosed: hide all the rest
            b.Append(quote);
            copied = from = close + 1;
        }
        if (b == null) return text;
        return b.Append(text, copied, text.Length - copied).ToString();
    }

    // Characters that can be part of an XML name (a ':' ends a prefix, so "x:Name" still matches "Name").
    static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is '_' or '-' or '.';

    static int SkipSpace(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    static bool NeedsEscaping(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (IsUnsafe(c)) return true;
        return false;
    }

    static bool IsUnsafe(char c) => (c < ' ' && c != '\n' && c != '\t') || (c >= '\u007f' && c <= '\u009f');
}
