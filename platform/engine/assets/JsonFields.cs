using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Vorn.Platform;

/// <summary>
/// A JSON object, read key by key. Keys are case-sensitive; a missing or null one gives the fallback, and a
/// value of the wrong kind is a <see cref="JsonException"/> that names it. Unlike a serializer it reflects on
/// nothing, which a launch would have to wait for.
/// </summary>
public sealed class JsonFields
{
    private readonly JsonElement _object;

    private JsonFields(JsonElement element, string what) =>
        _object = element.ValueKind == JsonValueKind.Object ? element : throw Wrong(what, "an object");

    public IEnumerable<string> Keys => _object.EnumerateObject().Select(property => property.Name);

    /// <summary>Reads a document that is one object.</summary>
    public static JsonFields Parse(ReadOnlySpan<byte> utf8) => new(Root(utf8), "The document");

    /// <summary>Reads a document that is an object, or null for one that is empty or JSON null.</summary>
    public static JsonFields? ParseOptional(string json) =>
        !string.IsNullOrWhiteSpace(json) && Root(Encoding.UTF8.GetBytes(json)) is { ValueKind: not JsonValueKind.Null } root
            ? new(root, "The document")
            : null;

    /// <summary>Reads a document that is an array of objects. Null stands for JSON null, in both places.</summary>
    public static List<JsonFields?>? ParseArray(string json)
    {
        var root = Root(Encoding.UTF8.GetBytes(json));
        return root.ValueKind == JsonValueKind.Null
            ? null
            : Items(root, "The document", item => item.ValueKind == JsonValueKind.Null ? null : new JsonFields(item, "Each record"));
    }

    public bool Has(string key) => Find(key, out _);

    [return: NotNullIfNotNull(nameof(fallback))]
    public string? Text(string key, string? fallback = null) => Find(key, out var value) ? AsText(value, key) : fallback;

    public string RequiredText(string key) => Text(key) ?? throw Wrong(key, "given");

    public bool Flag(string key, bool fallback = false) => !Find(key, out var value) ? fallback : value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(key, "true or false"),
    };

    public int Int32(string key, int fallback = 0) =>
        Int64(key, fallback) is >= int.MinValue and <= int.MaxValue and var number ? (int)number : throw Wrong(key, "a signed 32-bit number");

    public long Int64(string key, long fallback = 0) =>
        !Find(key, out var value) ? fallback
        : value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) ? number
        : throw Wrong(key, "a whole number");

    public float Number(string key, float fallback = 0) => Find(key, out var value) ? AsNumber(value, key) : fallback;

    /// <summary>An enumeration's value, written as its name.</summary>
    public T Name<T>(string key, T fallback) where T : struct, Enum =>
        Text(key) is not { } name ? fallback
        : Enum.GetNames<T>().Contains(name) ? Enum.Parse<T>(name)
        : throw Wrong(key, $"one of {string.Join(", ", Enum.GetNames<T>())}");

    public Vector2 Vector(string key, Vector2 fallback = default) => Find(key, out var value) ? new Vector2(AsRow(value, key, 2)) : fallback;

    public Color? Color(string key) =>
        Text(key) is not { } text ? null
        : Platform.Color.TryParse(text, out var color) ? color
        : throw Wrong(key, "a colour such as #RRGGBB or #RRGGBBAA");

    public JsonFields? Object(string key) => Find(key, out var value) ? new JsonFields(value, key) : null;

    public List<JsonFields> Objects(string key) => Items(key, item => new JsonFields(item, $"Each of {key}"));

    public List<string> Texts(string key) => Items(key, item => AsText(item, $"Each of {key}"));

    /// <summary>An array of arrays that each hold the same count of numbers.</summary>
    public List<float[]> Rows(string key, int length) => Items(key, item => AsRow(item, $"Each of {key}", length));

    private static JsonElement Root(ReadOnlySpan<byte> utf8)
    {
        var byteOrderMark = Encoding.UTF8.Preamble;
        return JsonElement.Parse(utf8.StartsWith(byteOrderMark) ? utf8[byteOrderMark.Length..] : utf8);
    }

    private static JsonException Wrong(string what, string expected) => new($"{what} must be {expected}.");

    private static string AsText(JsonElement value, string what)
    {
        try
        {
            return value.GetString() ?? throw Wrong(what, "a text");
        }
        catch (InvalidOperationException)
        {
            // Another kind of value, or a text that is no valid Unicode.
            throw Wrong(what, "a text");
        }
    }

    private static float AsNumber(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number) ? number : throw Wrong(what, "a number");

    private static float[] AsRow(JsonElement value, string what, int length)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != length)
        {
            throw Wrong(what, $"an array of {length} numbers");
        }

        var row = new float[length];
        for (var i = 0; i < length; i++)
        {
            row[i] = AsNumber(value[i], what);
        }

        return row;
    }

    private static List<T> Items<T>(JsonElement array, string what, Func<JsonElement, T> read)
    {
        List<T> items = [];
        foreach (var item in array.ValueKind == JsonValueKind.Array ? array.EnumerateArray() : throw Wrong(what, "an array"))
        {
            items.Add(read(item));
        }

        return items;
    }

    private List<T> Items<T>(string key, Func<JsonElement, T> read) => Find(key, out var value) ? Items(value, key, read) : [];

    private bool Find(string key, out JsonElement value)
    {
        try
        {
            return _object.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
        }
        catch (InvalidOperationException)
        {
            throw Wrong("Every key", "valid Unicode");
        }
    }
}
