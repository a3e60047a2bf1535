using System.Text;
using System.Text.RegularExpressions;

namespace Orvalen.Desktop.Tests.Architecture;

/// <summary>
/// The bodies of the methods and constructors in C# source, found by matching braces once comments, texts,
/// characters and directives are blanked. Lambdas, local functions and accessors count towards the member that
/// holds them; properties, fields' initialisers and expression bodies are no body.
/// </summary>
internal static partial class MethodBodies
{
    /// <summary>A member's body: its type and name, the line of its opening brace, and its lines, both braces included.</summary>
    public readonly record struct Body(string Name, int Line, int Lines);

    private enum Kind { Block, Type, Member }

    private static readonly HashSet<string> NotNames = new(StringComparer.Ordinal)
    {
        "if", "for", "foreach", "while", "switch", "catch", "using", "lock", "fixed", "return", "new", "base", "this",
        "typeof", "nameof", "sizeof", "default", "checked", "unchecked", "when",
    };

    /// <summary>Every method's and constructor's body in <paramref name="source"/>, in the order they close.</summary>
    public static List<Body> In(string source)
    {
        var code = CodeOnly(source);
        var found = new List<Body>();
        var open = new Stack<(Kind Kind, string Name, int Line)>();
        var headerStart = 0;
        var line = 1;
        for (var i = 0; i < code.Length; i++)
        {
            switch (code[i])
            {
                case '\n':
                    line++;
                    break;
                case ';':
                    headerStart = i + 1;
                    break;
                case '{':
                    open.Push(Classify(code[headerStart..i], open.Count == 0 ? null : open.Peek(), line));
                    headerStart = i + 1;
                    break;
                case '}':
                    if (open.Count > 0 && open.Pop() is { Kind: Kind.Member } member)
                    {
                        found.Add(new Body(member.Name, member.Line, line - member.Line + 1));
                    }

                    headerStart = i + 1;
                    break;
            }
        }

        return found;
    }

    private static (Kind, string, int) Classify(string header, (Kind Kind, string Name, int Line)? parent, int line)
    {
        var flat = Attributes().Replace(Flatten(header), "").Trim();
        if (TypeHeader().Match(flat) is { Success: true } type)
        {
            return (Kind.Type, type.Groups["name"].Value, line);
        }

        if (parent is { Kind: Kind.Type } owner && !flat.Contains('=', StringComparison.Ordinal)
            && MemberHeader().Match(flat) is { Success: true } member && !NotNames.Contains(member.Groups["name"].Value))
        {
            return (Kind.Member, $"{owner.Name}.{Spaces().Replace(member.Groups["name"].Value, "")}", line);
        }

        return (Kind.Block, "", line);
    }

    // The header with what its parentheses hold taken out, so parameters' defaults and attributes' arguments vanish.
    private static string Flatten(string header)
    {
        var flat = new StringBuilder(header.Length);
        var depth = 0;
        foreach (var c in header)
        {
            if (c == ')')
            {
                depth--;
            }

            if (depth == 0)
            {
                flat.Append(c);
            }

            if (c == '(')
            {
                depth++;
            }
        }

        return flat.ToString();
    }

    /// <summary><paramref name="source"/> with comments, texts, characters and directives turned to spaces, its lines kept.</summary>
    public static string CodeOnly(string source)
    {
        var code = source.ToCharArray();
        var atLineStart = true;
        for (var i = 0; i < source.Length;)
        {
            var end = atLineStart && source[i] == '#' ? LineEnd(source, i) : LiteralEnd(source, i);
            if (end > i)
            {
                for (var j = i; j < end; j++)
                {
                    code[j] = source[j] == '\n' ? '\n' : ' ';
                }

                i = end;
                continue;
            }

            atLineStart = source[i] == '\n' || (atLineStart && char.IsWhiteSpace(source[i]));
            i++;
        }

        return new string(code);
    }

    // Where the comment, text or character that starts at i ends; i itself when none starts there.
    private static int LiteralEnd(string s, int i)
    {
        var c = s[i];
        var next = i + 1 < s.Length ? s[i + 1] : '\0';
        if (c == '/' && next == '/')
        {
            return LineEnd(s, i);
        }

        if (c == '/' && next == '*')
        {
            var close = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
            return close < 0 ? s.Length : close + 2;
        }

        if (c == '\'')
        {
            var j = i + 1;
            while (j < s.Length && s[j] != '\'')
            {
                j += s[j] == '\\' ? 2 : 1;
            }

            return Math.Min(j + 1, s.Length);
        }

        var quote = i;
        while (quote < s.Length && (s[quote] == '$' || s[quote] == '@'))
        {
            quote++;
        }

        if (quote >= s.Length || s[quote] != '"')
        {
            return i;
        }

        var prefix = s[i..quote];
        var quotes = 0;
        while (quote + quotes < s.Length && s[quote + quotes] == '"')
        {
            quotes++;
        }

        if (quotes >= 3)
        {
            var close = s.IndexOf(new string('"', quotes), quote + quotes, StringComparison.Ordinal);
            return close < 0 ? s.Length : close + quotes;
        }

        return TextEnd(s, quote + 1, prefix.Contains('@'), prefix.Contains('$'));
    }

    private static int TextEnd(string s, int i, bool verbatim, bool interpolated)
    {
        while (i < s.Length)
        {
            var c = s[i];
            var next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '"' && !(verbatim && next == '"'))
            {
                return i + 1;
            }

            if ((c == '\\' && !verbatim) || (c == '"' && verbatim) || (interpolated && c == '{' && next == '{'))
            {
                i += 2;
            }
            else if (interpolated && c == '{')
            {
                i = HoleEnd(s, i + 1);
            }
            else
            {
                i++;
            }
        }

        return s.Length;
    }

    // A hole of an interpolated text is code: its own texts and braces are passed over until its closing brace.
    private static int HoleEnd(string s, int i)
    {
        var depth = 0;
        while (i < s.Length)
        {
            var end = LiteralEnd(s, i);
            if (end > i)
            {
                i = end;
                continue;
            }

            if (s[i] == '{')
            {
                depth++;
            }
            else if (s[i] == '}' && depth-- == 0)
            {
                return i + 1;
            }

            i++;
        }

        return s.Length;
    }

    private static int LineEnd(string s, int i)
    {
        var end = s.IndexOf('\n', i);
        return end < 0 ? s.Length : end;
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"^\s*(\[[^\]]*\]\s*)+")]
    private static partial Regex Attributes();

    [GeneratedRegex(@"^[^(]*\b(class|struct|interface|record|enum)\s+((class|struct)\s+)?(?<name>\w+)")]
    private static partial Regex TypeHeader();

    [GeneratedRegex(@"(?<name>operator\s*[^\s(]+|\w+)\s*(<[^()]*>)?\s*\(\)\s*(:\s*(base|this)\s*\(\)\s*)?(where\b.*)?$", RegexOptions.Singleline)]
    private static partial Regex MemberHeader();
}
