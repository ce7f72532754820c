using System.Buffers.Binary;
using System.Text;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>How a fuzzed input was spoiled.</summary>
public enum Mutation { BitFlips, Truncation, RandomBytes, HugeLength, PrefixPlusGarbage, TokenSplice, DeepNesting }

/// <summary>What kind of text or data an input is, for the mutations that need to know.</summary>
public enum InputKind { Binary, Json, Xml }

/// <summary>
/// Spoils a valid input in the ways files and downloads really go bad: flipped bits, cut short,
/// overwritten with noise, a length field claiming gigabytes, a good start followed by garbage,
/// tokens of the format in the wrong place, and nesting thousands deep. Seeded, so every failure
/// can be replayed from the seed and the iteration number.
/// </summary>
public sealed class Mutator(int seed)
{
    static readonly Mutation[] All = Enum.GetValues<Mutation>();

    // Pieces that are valid somewhere in the format, so spliced in they reach deeper than noise does.
    static readonly string[] JsonTokens =
    {
        "{", "}", "[", "]", ":", ",", "\"", "null", "true", "false", "-0", "1e999", "-1e999", "2147483648",
        "-2147483649", "99999999999999999999999", "0.5", "NaN", "\"\\u0000\"", "\"\\\"\"", "\"é€😀\"", "/*", "*/", "//",
        "\"ints\"", "\"strings\"", "\"buttons\"", "\"axes\"", "\"networks\"", "\"ids\"", "\"name\"", "\"keys\"",
        "\"window_width\"", "\"master_volume\"", "\"fill_rate\"", "\uFEFF", "\0", "\\", "\"\\x\"",
        "\"\\uD800\"", "\"\\uDC00x\"",
    };

    static readonly string[] XmlTokens =
    {
        "<", ">", "</", "/>", "<IDs", "</IDs>", "=\"", "\"", "&amp;", "&lt;", "&x;", "&#0;", "&#xFFFF;", "<![CDATA[", "]]>",
        "<!DOCTYPE a [<!ENTITY x \"y\">]>", "<?xml version=\"1.0\"?>", "<!--", "-->", "xmlns:a=\"b\"", "a:b", ",", ",,",
        "MainMenu=\"", "imgLinks=\"", "storeLink=\"", "\0", "é€😀", "\uFEFF",
    };

    readonly Random random = new(seed);

    /// <summary>The generator behind the mutations, for tests that pick values of their own.</summary>
    public Random Random => random;

    /// <summary>A spoiled copy of <paramref name="valid"/>; <paramref name="used"/> says how.</summary>
    public byte[] Next(byte[] valid, InputKind kind, out Mutation used)
    {
        used = All[random.Next(All.Length)];
        if (kind == InputKind.Binary && used == Mutation.DeepNesting) used = Mutation.RandomBytes;
        return Apply(valid, kind, used);
    }

    /// <summary>Applies <paramref name="mutation"/> to a copy of <paramref name="valid"/>.</summary>
    public byte[] Apply(byte[] valid, InputKind kind, Mutation mutation)
    {
        var data = (byte[])valid.Clone();
        switch (mutation)
        {
            case Mutation.BitFlips:
                for (int n = 1 + random.Next(8); n > 0 && data.Length > 0; n--)
                    data[random.Next(data.Length)] ^= (byte)(1 << random.Next(8));
                return data;
            case Mutation.Truncation:
                return data[..random.Next(data.Length)];
            case Mutation.RandomBytes:
            {
                if (data.Length == 0 || random.Next(4) == 0) return RandomBytes(1 + random.Next(512));
                int at = random.Next(data.Length), count = Math.Min(data.Length - at, 1 + random.Next(32));
                random.NextBytes(data.AsSpan(at, count));
                return data;
            }
            case Mutation.HugeLength:
                return kind == InputKind.Binary ? HugeField(data) : Splice(data, random.Next(2) == 0 ? "99999999999999999999" : "2147483647");
            case Mutation.PrefixPlusGarbage:
                return [.. data.AsSpan(0, random.Next(data.Length + 1)), .. RandomBytes(1 + random.Next(256))];
            case Mutation.TokenSplice:
            {
                string[] tokens = kind == InputKind.Xml ? XmlTokens : JsonTokens;
                if (kind == InputKind.Binary) return HugeField(data);
                for (int n = 1 + random.Next(4); n > 0; n--) data = Splice(data, tokens[random.Next(tokens.Length)]);
                return data;
            }
            case Mutation.DeepNesting:
                return Deep(kind, 2_000 + random.Next(20_000));
            default:
                throw new ArgumentOutOfRangeException(nameof(mutation));
        }
    }

    /// <summary>Nesting <paramref name="depth"/> levels deep, closed or (half the time) left open.</summary>
    public byte[] Deep(InputKind kind, int depth)
    {
        bool closed = random.Next(2) == 0;
        var sb = new StringBuilder();
        if (kind == InputKind.Xml)
        {
            sb.Append("<Config>");
            for (int i = 0; i < depth; i++) sb.Append("<IDs>");
            if (closed) { for (int i = 0; i < depth; i++) sb.Append("</IDs>"); sb.Append("</Config>"); }
        }
        else
        {
            sb.Append("{\"ints\":");
            for (int i = 0; i < depth; i++) sb.Append(i % 2 == 0 ? "[" : "{\"a\":");
            if (closed) for (int i = depth - 1; i >= 0; i--) sb.Append(i % 2 == 0 ? "]" : "}");
            if (closed) sb.Append('}');
        }
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A 32-bit field overwritten with a size no file could honour, in either byte order.</summary>
    byte[] HugeField(byte[] data)
    {
        if (data.Length < 4) return [.. data, 0xFF, 0xFF, 0xFF, 0x7F];
        int at = random.Next(data.Length - 3);
        uint value = random.Next(3) switch { 0 => int.MaxValue, 1 => uint.MaxValue, _ => 0x8000_0000u };
        if (random.Next(2) == 0) BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(at), value);
        else BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), value);
        return data;
    }

    byte[] Splice(byte[] data, string token)
    {
        int at = random.Next(data.Length + 1);
        int cut = random.Next(3) == 0 ? Math.Min(data.Length - at, random.Next(8)) : 0; // sometimes replace, not insert
        return [.. data.AsSpan(0, at), .. Encoding.UTF8.GetBytes(token), .. data.AsSpan(at + cut)];
    }
}
