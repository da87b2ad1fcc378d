using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Vorn.Platform.Framework;

/// <summary>Texts by key that outlive the process. Any thread may use it.</summary>
public sealed class SettingComponent : FrameworkComponent
{
    private const string FileName = "settings.json";

    private readonly Dictionary<string, string> _values = [];
    private readonly Lock _gate = new();
    private DataFolder _data = null!;
    private bool _unsaved;

    /// <summary>The stored text, even an empty one; the default only when the key is absent.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = null)
    {
        lock (_gate)
        {
            return _values.GetValueOrDefault(key) ?? defaultValue;
        }
    }

    /// <summary>Stores a text. It reaches the disk at <see cref="Save"/>, or when the application quits.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _values[key] = value;
            _unsaved = true;
        }
    }

    /// <summary>Writes what has changed, by replacing the file whole.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_unsaved)
            {
                _data.Replace(FileName, ToJson());
                _unsaved = false;
            }
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _data = Engine.Current.Data;

        // A quit saves once more, for what behaviours write as they are destroyed.
        Engine.Current.Scene.Ended += Save;

        var file = Path.Join(_data.Root, FileName);
        if (!File.Exists(file))
        {
            return;
        }

        try
        {
            var stored = JsonFields.Parse(File.ReadAllBytes(file));
            foreach (var key in stored.Keys)
            {
                _values[key] = stored.RequiredText(key);
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException || error.IsFileError())
        {
            _values.Clear();
            Log.Warning($"'{file}' is damaged and was set aside as '{SetAside(file)}'. {error.Message}");
        }
    }

    protected internal override void OnShutdown() => Save();

    // It may hold the player's only way back into an account, so not even an earlier damaged one is overwritten.
    private static string SetAside(string file)
    {
        var aside = Enumerable.Range(1, int.MaxValue).Select(number => $"{file}.damaged-{number}").First(name => !Path.Exists(name));
        File.Move(file, aside);
        return Path.GetFileName(aside);
    }

    private ReadOnlySpan<byte> ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" });
        json.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            json.WriteString(key, value);
        }

        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }
}
