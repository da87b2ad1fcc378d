using System.Globalization;
using System.Text;

namespace Main.Runtime;

/// <summary>The log host's dialect of JSON: compact, plain ASCII, and escaped as no stock encoder does it.</summary>
internal static class TelemetryJson
{
    public static string Envelope(IDictionary<string, object?> record) =>
        """{"msg":{""" + string.Join(',', record.Select(member => $"{Quote(member.Key)}:{Value(member.Value)}")) + "}}";

    private static string Value(object? value)
    {
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        return value switch
        {
            null => "null",
            bool flag => flag ? "true" : "false",
            sbyte or byte or short or ushort or int or uint or long or ulong or decimal => text,
            float single when float.IsFinite(single) => text,
            double number when double.IsFinite(number) => text,
            _ => Quote(text),
        };
    }

    private static string Quote(string text)
    {
        var quoted = new StringBuilder("\"");
        foreach (var character in text)
        {
            _ = character switch
            {
                '"' or '\\' => quoted.Append('\\').Append(character),
                '\b' => quoted.Append(@"\b"),
                '\t' => quoted.Append(@"\t"),
                '\n' => quoted.Append(@"\n"),
                '\f' => quoted.Append(@"\f"),
                '\r' => quoted.Append(@"\r"),
                >= ' ' and <= '~' => quoted.Append(character),
                _ => quoted.Append(CultureInfo.InvariantCulture, $@"\u{(int)character:X4}"),
            };
        }

        return quoted.Append('"').ToString();
    }
}
