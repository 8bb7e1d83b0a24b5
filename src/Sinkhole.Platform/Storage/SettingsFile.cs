/*
 * Turns a map of typed settings into UTF-8 JSON bytes and back, without touching the disk.
 * Serialize tags each value with its kind, since a bare JSON number could not tell an int 3 from a
 * float 3, and Parse rebuilds the kind from that tag. Parse checks from the outside in: syntax,
 * root object, format number, then each entry. One bad entry rejects the whole input, so a caller
 * gets a complete map or an exception.
 */
using System.Globalization;
using System.Text.Json;

namespace Sinkhole.Platform.Storage;

/// <summary>
/// The settings file format: one JSON object,
/// <c>{"format":1,"values":{"key":{"type":"int","value":3}, ...}}</c>, keys sorted.
/// Floats are written in their shortest exact form, so they read back bit for bit.
/// </summary>
public static class SettingsFile
{
    /// <summary>
    /// Written by Serialize and the highest number CheckFormat accepts, so raising it makes code
    /// with the lower number refuse the new files.
    /// </summary>
    public const int Format = 1;

    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output and flushes it when disposed at the end of this block, so
        // the bytes may be taken only after it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("values");
            // Ordinal order depends on neither culture nor insertion order, so equal maps give
            // equal bytes.
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case SettingKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    case SettingKind.Float:
                        w.WriteString("type", "float");
                        // JSON has no number for NaN or the infinities and the writer throws on
                        // them, so they go out as text, such as "NaN", which ParseValue accepts
                        // for a float.
                        if (float.IsFinite(v.Float))
                        {
                            w.WriteNumber("value", v.Float);
                        }
                        else
                        {
                            w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        }
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.String);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a settings file's bytes (a leading UTF-8 byte-order mark is allowed); throws
    /// <see cref="CorruptSettingsException"/> when they are not one, and
    /// <see cref="SettingsFormatException"/> when the file is of a newer format.
    /// </summary>
    public static Dictionary<string, SettingValue> Parse(byte[] bytes)
    {
        var span = new ReadOnlyMemory<byte>(bytes);
        // The JSON parser rejects a byte-order mark, so it is sliced off first.
        if (span.Span.StartsWith(Utf8Mark))
        {
            span = span[Utf8Mark.Length..];
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(span);
        }
        catch (JsonException ex)
        {
            throw new CorruptSettingsException($"not JSON: {ex.Message}", ex);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new CorruptSettingsException("not a JSON object");
            }
            // Checked before the values, so a newer file with another layout is reported as newer
            // and not as corrupt.
            CheckFormat(root);
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                throw new CorruptSettingsException("no \"values\" object");
            }
            var result = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            try
            {
                foreach (var prop in values.EnumerateObject())
                {
                    // The indexer lets the last of two equal keys win, where Add would throw.
                    result[prop.Name] = ParseValue(prop.Name, prop.Value);
                }
            }
            catch (InvalidOperationException ex)
            {
                // A key's name that is not valid UTF-8 cannot even be read as text.
                throw new CorruptSettingsException($"a key's name is not text: {ex.Message}", ex);
            }
            return result;
        }
    }

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    private static void CheckFormat(JsonElement root)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. With
        // Format at 1, 0 and 1.5 count as corrupt, while 2 goes on to the newer-format error.
        if (!root.TryGetProperty("format", out var format)
            || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var number)
            || number < 1)
        {
            throw new CorruptSettingsException("no format number");
        }
        if (number > Format)
        {
            throw new SettingsFormatException(number);
        }
    }

    private static SettingValue ParseValue(string key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type)
            || !e.TryGetProperty("value", out var value))
        {
            throw new CorruptSettingsException($"entry \"{key}\" has no type and value");
        }
        // The getters throw on a mismatch, such as 2.5 or 3000000000 for an int, and the catch
        // below turns that into a corrupt-file error naming the key.
        try
        {
            switch (type.GetString())
            {
                case "int":
                    return SettingValue.Of(value.GetInt32());
                case "float":
                    return SettingValue.Of(value.ValueKind == JsonValueKind.String
                        ? float.Parse(value.GetString()!, CultureInfo.InvariantCulture)
                        : value.GetSingle());
                case "string":
                    // A JSON null comes back as null and is refused; this exception is not among
                    // the types caught below, so it leaves unwrapped.
                    return SettingValue.Of(value.GetString() ?? throw new CorruptSettingsException($"entry \"{key}\" is not a string"));
                default:
                    throw new CorruptSettingsException($"entry \"{key}\" has unknown type \"{type}\"");
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
        {
            throw new CorruptSettingsException($"entry \"{key}\" holds a bad value: {ex.Message}", ex);
        }
    }
}
