using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Turns a JSON reader's exception into one line for a person: where in the file ("line 3, column
/// 14"), which member, and what kind of value belongs there, without the runtime's type names.
/// </summary>
public static partial class JsonProblem
{
    /// <summary>Describes the exception; root is the type being read, for naming the value expected at the failing member.</summary>
    public static string Describe(JsonException e, Type? root = null)
    {
        var place = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
        var member = e.Path is { Length: > 1 } path ? path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path[1..] : null;
        if (member != null && root != null && e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal))
            return $"{place}{member} should be {Expected(TypeAt(root, e.Path!))}";
        var text = Tail().Replace(e.Message, "").Trim();
        if (TypeName().IsMatch(text)) text = "the value does not fit here";
        // The reader quotes the text it stopped at, which in a damaged file can run for lines.
        text = Quoted().Replace(text, m => m.Length <= MaxQuoted ? m.Value : m.Value[..(MaxQuoted - 4)] + "...'");
        text = Space().Replace(text, " ");
        // A quote inside the damaged text can unbalance the fragments: the line itself stays short.
        if (text.Length > MaxText) text = text[..(MaxText - 3)] + "...";
        return member != null ? $"{place}{member}: {text}" : place + text;
    }

    /// <summary>The type of the member at a JSON path such as "$.columns[2].tiles[0].id", or null when the path leaves the type.</summary>
    private static Type? TypeAt(Type root, string path)
    {
        Type? type = root;
        foreach (Match step in PathStep().Matches(path))
        {
            if (type == null) return null;
            if (step.Groups["index"].Success) type = ElementType(type);
            else
            {
                var name = step.Groups["name"].Success ? step.Groups["name"].Value : step.Groups["quoted"].Value;
                type = MemberType(type, name);
            }
        }
        return type;
    }

    private static Type? MemberType(Type type, string name)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return type.GetGenericArguments()[1];
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        return type.GetField(name, flags)?.FieldType ?? type.GetProperty(name, flags)?.PropertyType;
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        var enumerable = type.GetInterfaces().Prepend(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return enumerable?.GetGenericArguments()[0];
    }

    private static string Expected(Type? type)
    {
        if (type == null) return "a different kind of value";
        if (Nullable.GetUnderlyingType(type) is { } inner) return Expected(inner) + " or null";
        if (type.IsEnum || type == typeof(int)) return $"a whole number from {int.MinValue} to {int.MaxValue}";
        if (type == typeof(long)) return $"a whole number from {long.MinValue} to {long.MaxValue}";
        if (type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong)) return "a whole number in range";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a string";
        if (type == typeof(DateTime) || type == typeof(DateTimeOffset)) return "a date and time string";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return "an object";
        if (typeof(IEnumerable).IsAssignableFrom(type)) return "an array";
        return "an object";
    }

    private const int MaxQuoted = 40;
    private const int MaxText = 160;

    [GeneratedRegex(@"'[^']*'")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Space();

    [GeneratedRegex(@"\s*(Path: .*|LineNumber: .*)$", RegexOptions.Singleline)]
    private static partial Regex Tail();

    [GeneratedRegex(@"\b(System|Engine|Pebbins|Vantorel|Microsoft)\.[\w.`]+|`\d")]
    private static partial Regex TypeName();

    [GeneratedRegex(@"\.(?<name>[^.\[\]]+)|\['(?<quoted>[^']*)'\]|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();
}
