using System.Text.Encodings.Web;
using System.Text.Json;

namespace MergeFront.Engine.Storage;

internal enum StoredKind : byte { String, Bool, Int }

internal readonly record struct StoredValue(StoredKind Kind, string? Text, int Number)
{
    public static StoredValue Of(string text) => new(StoredKind.String, text, 0);
    public static StoredValue Of(bool flag) => new(StoredKind.Bool, null, flag ? 1 : 0);
    public static StoredValue Of(int number) => new(StoredKind.Int, null, number);
}

/// <summary>
/// The typed values behind every store, shared by the file and memory stores so both answer the same.
/// File form: {"version":1,"entries":{"key":{"type":"string"|"bool"|"int","value":...},...}}.
/// </summary>
internal sealed class StoreValues
{
    private const int FormatVersion = 1;
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The file is never embedded in a page; keep the game's JSON texts readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, StoredValue> _values;

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == StoredKind.Bool ? v.Number != 0 : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == StoredKind.Int ? v.Number : defaultValue;

    /// <summary>Sets a value; false when the key already held exactly this value.</summary>
    public bool Set(string key, StoredValue value)
    {
        Check(key);
        if (value.Kind == StoredKind.String)
            ArgumentNullException.ThrowIfNull(value.Text, "value");
        if (_values.TryGetValue(key, out var old) && old == value)
            return false;
        _values[key] = value;
        return true;
    }

    public bool Remove(string key) => _values.Remove(Check(key));

    public void Clear() => _values.Clear();

    /// <summary>A copy that later changes to this one do not reach: a snapshot for the writer.</summary>
    public StoreValues Copy()
    {
        var copy = new StoreValues(_values.Count);
        foreach (var pair in _values)
            copy._values.Add(pair.Key, pair.Value);
        return copy;
    }

    public StoreValues() : this(0) { }

    private StoreValues(int capacity) => _values = new Dictionary<string, StoredValue>(capacity, StringComparer.Ordinal);

    public void CopyFrom(StoreValues other)
    {
        _values.Clear();
        foreach (var pair in other._values)
            _values[pair.Key] = pair.Value;
    }

    public byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");
            foreach (var pair in _values)
            {
                writer.WriteStartObject(pair.Key);
                switch (pair.Value.Kind)
                {
                    case StoredKind.String:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", pair.Value.Text);
                        break;
                    case StoredKind.Bool:
                        writer.WriteString("type", "bool");
                        writer.WriteBoolean("value", pair.Value.Number != 0);
                        break;
                    default:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", pair.Value.Number);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file; any fault in its shape rejects all of it, so a damaged file is never half loaded.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a store file.</exception>
    public static StoreValues FromJson(ReadOnlyMemory<byte> json)
    {
        // The parser checks text only where it is read; bytes that are no UTF-8 anywhere are damage.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
            throw new InvalidDataException("not UTF-8 text");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not JSON: " + e.Message, e);
        }

        using (document)
        {
            try
            {
                return Read(document.RootElement);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
            {
                // An escaped half of a surrogate pair, in a name or a value, cannot become a string.
                throw new InvalidDataException("unreadable text: " + e.Message, e);
            }
        }
    }

    private static StoreValues Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != FormatVersion)
            throw new InvalidDataException("unknown format or version");
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no entries object");

        var result = new StoreValues();
        foreach (var entry in entries.EnumerateObject())
        {
            // A key named twice has no one value to load.
            if (!result._values.TryAdd(entry.Name, ReadEntry(entry)))
                throw new InvalidDataException("key \"" + entry.Name + "\" stored twice");
        }
        return result;
    }

    private static StoredValue ReadEntry(JsonProperty entry)
    {
        var e = entry.Value;
        if (e.ValueKind == JsonValueKind.Object
            && e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
            && e.TryGetProperty("value", out var value))
        {
            switch (type.GetString())
            {
                case "string" when value.ValueKind == JsonValueKind.String:
                    return StoredValue.Of(value.GetString()!);
                case "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    return StoredValue.Of(value.GetBoolean());
                case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n):
                    return StoredValue.Of(n);
            }
        }
        throw new InvalidDataException("bad entry \"" + entry.Name + "\"");
    }

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
