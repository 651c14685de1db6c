using System.Text.Encodings.Web;
using System.Text.Json;

namespace MergeFront.Engine.Storage;

internal enum StoredKind : byte { String, Bool, Int }

/// <summary>A string value is held as text or, when it was saved as UTF-8, in a buffer of the store's own (<see cref="Utf8"/>).</summary>
internal readonly record struct StoredValue(StoredKind Kind, string? Text, int Number, Utf8Text? Utf8 = null)
{
    public static StoredValue Of(string text) => new(StoredKind.String, text, 0);
    public static StoredValue Of(bool flag) => new(StoredKind.Bool, null, flag ? 1 : 0);
    public static StoredValue Of(int number) => new(StoredKind.Int, null, number);

    public string String => Text ?? Utf8!.Text;
}

/// <summary>
/// A string value kept as UTF-8 bytes in a buffer that is rewritten in place: a record saved at every
/// payment then costs no new string or array per save. The text is decoded only when it is read.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _bytes = [];
    private int _length;
    private string? _text;

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, _length);

    public string Text => _text ??= System.Text.Encoding.UTF8.GetString(Span);

    public bool Holds(ReadOnlySpan<byte> utf8) => Span.SequenceEqual(utf8);

    public void Set(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > _bytes.Length) _bytes = new byte[Math.Max(utf8.Length, _bytes.Length * 2)];
        utf8.CopyTo(_bytes);
        _length = utf8.Length;
        _text = null;
    }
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
        _values.TryGetValue(Check(key), out var v) && v.Kind == StoredKind.String ? v.String : defaultValue;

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

    /// <summary>
    /// Sets a string value from its UTF-8 bytes, copied into this key's own buffer (kept for the key's
    /// next such save); false when the key already held exactly this text. The bytes must be UTF-8.
    /// </summary>
    public bool SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        Check(key);
        if (_values.TryGetValue(key, out var old) && old.Kind == StoredKind.String
            && (old.Utf8 != null ? old.Utf8.Holds(utf8) : Utf8Equals(old.Text!, utf8)))
            return false;
        var buffer = BufferOf(key);
        buffer.Set(utf8);
        _values[key] = new StoredValue(StoredKind.String, null, 0, buffer);
        return true;
    }

    private static bool Utf8Equals(string text, ReadOnlySpan<byte> utf8)
    {
        // Only a text as long in UTF-8 can be the same; the check decodes nothing and allocates nothing.
        if (System.Text.Encoding.UTF8.GetByteCount(text) != utf8.Length) return false;
        Span<byte> own = utf8.Length <= 512 ? stackalloc byte[utf8.Length] : new byte[utf8.Length];
        System.Text.Encoding.UTF8.GetBytes(text, own);
        return own.SequenceEqual(utf8);
    }

    // The buffers outlive their entries, so a snapshot refreshed from the store reuses them.
    private Dictionary<string, Utf8Text>? _buffers;

    private Utf8Text BufferOf(string key)
    {
        _buffers ??= new Dictionary<string, Utf8Text>(StringComparer.Ordinal);
        if (!_buffers.TryGetValue(key, out var buffer)) _buffers[key] = buffer = new Utf8Text();
        return buffer;
    }

    public bool Remove(string key) => _values.Remove(Check(key));

    public void Clear() => _values.Clear();

    /// <summary>A copy that later changes to this one do not reach: a snapshot for the writer.</summary>
    public StoreValues Copy()
    {
        var copy = new StoreValues(_values.Count);
        copy.CopyFrom(this);
        return copy;
    }

    public StoreValues() : this(0) { }

    private StoreValues(int capacity) => _values = new Dictionary<string, StoredValue>(capacity, StringComparer.Ordinal);

    /// <summary>
    /// Becomes a copy of <paramref name="other"/> that its later changes do not reach. Strings are shared
    /// (they never change); UTF-8 values are copied into this one's own buffers, which are reused, so a
    /// snapshot refreshed again and again allocates nothing once it has held the store's values.
    /// </summary>
    public void CopyFrom(StoreValues other)
    {
        _values.Clear();
        foreach (var pair in other._values)
        {
            var value = pair.Value;
            if (value.Utf8 != null)
            {
                var own = BufferOf(pair.Key);
                own.Set(value.Utf8.Span);
                value = new StoredValue(StoredKind.String, null, 0, own);
            }
            _values[pair.Key] = value;
        }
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
                        if (pair.Value.Utf8 is { } utf8) writer.WriteString("value", utf8.Span);
                        else writer.WriteString("value", pair.Value.Text);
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
