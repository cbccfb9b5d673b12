using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Formicary.Platform.Storage;

/// <summary>
/// Reads and writes the settings file: one indented JSON object with the format version, the writer's
/// number conventions and the typed values. docs/store-format.md describes it for people.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    /// <summary>The most bytes a settings file may hold; a larger one is broken, and the game never writes one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The longest separator or sign any culture writes numbers with, with room to spare.</summary>
    private const int MaxConventionLength = 8;

    private const string FormatProperty = "format";
    private const string NumbersProperty = "numbers";
    private const string ValuesProperty = "values";
    private const string CultureProperty = "culture";
    private const string DecimalSeparatorProperty = "decimalSeparator";
    private const string GroupSeparatorProperty = "groupSeparator";
    private const string NegativeSignProperty = "negativeSign";
    private const string PositiveSignProperty = "positiveSign";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // JSON has no literal for these, so they are written as strings in the float slot.
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people and never embedded in a web page: keep signs such as U+2212 and
        // separators such as U+202F readable instead of escaping them.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions EntryWriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Lenient about what a person editing the file by hand might leave behind.
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Writes <paramref name="snapshot"/> as UTF-8 JSON, keys in ordinal order so files diff cleanly.</summary>
    public static void Write(IBufferWriter<byte> output, SettingsSnapshot snapshot)
    {
        // Sorted on a copy: the snapshot stays as it was handed over.
        var entries = (KeyValuePair<string, SettingValue>[])snapshot.Entries.Clone();
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        WriteSorted(output, entries, snapshot.Conventions);
    }

    /// <summary>Writes <paramref name="entries"/>, already in ordinal key order, as UTF-8 JSON.</summary>
    public static void WriteSorted(IBufferWriter<byte> output, ReadOnlySpan<KeyValuePair<string, SettingValue>> entries, NumberConventions numbers)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber(FormatProperty, Version);

        writer.WriteStartObject(NumbersProperty);
        writer.WriteString(CultureProperty, numbers.CultureName);
        writer.WriteString(DecimalSeparatorProperty, numbers.DecimalSeparator);
        writer.WriteString(GroupSeparatorProperty, numbers.GroupSeparator);
        writer.WriteString(NegativeSignProperty, numbers.NegativeSign);
        writer.WriteString(PositiveSignProperty, numbers.PositiveSign);
        writer.WriteEndObject();

        // Each entry goes on one line, { "int": 1 } style, which keeps a file of many keys easy to read.
        var entryBuffer = new ArrayBufferWriter<byte>(256);
        using var entryWriter = new Utf8JsonWriter(entryBuffer, EntryWriterOptions);
        writer.WriteStartObject(ValuesProperty);
        foreach (KeyValuePair<string, SettingValue> entry in entries)
        {
            entryBuffer.ResetWrittenCount();
            entryWriter.Reset();
            entryWriter.WriteStartObject();
            WriteValue(entryWriter, entry.Value);
            entryWriter.WriteEndObject();
            entryWriter.Flush();
            writer.WritePropertyName(entry.Key);
            writer.WriteRawValue(entryBuffer.WrittenSpan, skipInputValidation: true);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Reads a whole file; throws <see cref="BrokenSettingsException"/> when it cannot be used as a whole.</summary>
    public static ParsedSettings Read(ReadOnlyMemory<byte> content)
    {
        if (content.Length > MaxFileBytes)
        {
            throw new BrokenSettingsException($"it holds {content.Length} bytes, more than the {MaxFileBytes} a saved game may hold");
        }

        // Some editors start a UTF-8 file with a byte-order mark, which the JSON reader refuses.
        if (content.Span.StartsWith(Utf8ByteOrderMark))
        {
            content = content[Utf8ByteOrderMark.Length..];
        }

        // The JSON reader checks the text inside strings only when a string is read, and then throws
        // something else than a JSON error.
        if (!Utf8.IsValid(content.Span))
        {
            throw new BrokenSettingsException("not valid UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content, ReaderOptions);
        }
        catch (JsonException exception)
        {
            throw new BrokenSettingsException(content.IsEmpty ? "the file is empty" : "not valid JSON: " + exception.Message, exception);
        }

        using (document)
        {
            try
            {
                return ReadDocument(document.RootElement);
            }
            catch (InvalidOperationException exception)
            {
                // What JsonElement throws for a text it cannot turn into .NET's: a lone surrogate escape such as "\ud800".
                throw new BrokenSettingsException("a text or a key is not valid Unicode (a lone surrogate escape)", exception);
            }
        }
    }

    private static ParsedSettings ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new BrokenSettingsException("the top level is not a JSON object");
        }

        // Exactly the members the game writes, each once: anything else is not a file this game wrote.
        RequireExactly(root, "the top level", FormatProperty, NumbersProperty, ValuesProperty);
        JsonElement format = root.GetProperty(FormatProperty);
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version) || version != Version)
        {
            throw new BrokenSettingsException($"\"{FormatProperty}\" is not {Version}");
        }

        NumberConventions conventions = ReadConventions(root);

        JsonElement valuesElement = root.GetProperty(ValuesProperty);
        if (valuesElement.ValueKind != JsonValueKind.Object)
        {
            throw new BrokenSettingsException($"\"{ValuesProperty}\" is not an object");
        }

        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var skipped = new List<string>();
        foreach (JsonProperty entry in valuesElement.EnumerateObject())
        {
            if (!names.Add(entry.Name))
            {
                throw new BrokenSettingsException($"\"{ValuesProperty}\" holds the key \"{entry.Name}\" twice");
            }

            if (TryReadValue(entry.Value, out SettingValue value))
            {
                values[entry.Name] = value;
            }
            else
            {
                skipped.Add(entry.Name);
            }
        }

        return new ParsedSettings(values, conventions, skipped);
    }

    private static void RequireExactly(JsonElement element, string what, params string[] members)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Array.IndexOf(members, property.Name) < 0)
            {
                throw new BrokenSettingsException($"{what} holds \"{property.Name}\", which the game never writes");
            }

            if (!seen.Add(property.Name))
            {
                throw new BrokenSettingsException($"{what} holds \"{property.Name}\" twice");
            }
        }

        foreach (string member in members)
        {
            if (!seen.Contains(member))
            {
                throw new BrokenSettingsException($"{what} has no \"{member}\"");
            }
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, SettingValue value)
    {
        switch (value.Kind)
        {
            case SettingKind.Int:
                writer.WriteNumber(IntType, value.IntValue);
                break;
            case SettingKind.Float:
                writer.WritePropertyName(FloatType);
                WriteFloat(writer, value.FloatValue);
                break;
            case SettingKind.String when value.StringValue is not null:
                writer.WriteString(StringType, value.StringValue);
                break;
            case SettingKind.String:
                // A number kept as its text is written without making a string of it.
                Span<char> text = stackalloc char[SettingValue.ShortText];
                if (value.TryWriteText(text, out int written)) writer.WriteString(StringType, text[..written]);
                else writer.WriteString(StringType, value.Text());
                break;
            default:
                throw new InvalidOperationException($"Unknown setting kind {value.Kind}.");
        }
    }

    // Utf8JsonWriter formats floats invariantly in their shortest form that parses back to the same bits.
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else if (float.IsNaN(value))
        {
            writer.WriteStringValue(NaNText);
        }
        else
        {
            writer.WriteStringValue(value > 0 ? PositiveInfinityText : NegativeInfinityText);
        }
    }

    private static NumberConventions ReadConventions(JsonElement root)
    {
        JsonElement numbers = root.GetProperty(NumbersProperty);
        if (numbers.ValueKind != JsonValueKind.Object)
        {
            throw new BrokenSettingsException($"\"{NumbersProperty}\" is not an object");
        }

        RequireExactly(numbers, $"\"{NumbersProperty}\"", CultureProperty, DecimalSeparatorProperty, GroupSeparatorProperty, NegativeSignProperty, PositiveSignProperty);

        var conventions = new NumberConventions(
            ReadText(numbers, CultureProperty),
            ReadText(numbers, DecimalSeparatorProperty),
            ReadText(numbers, GroupSeparatorProperty),
            ReadText(numbers, NegativeSignProperty),
            ReadText(numbers, PositiveSignProperty));
        if (!conventions.IsUsable)
        {
            throw new BrokenSettingsException($"\"{NumbersProperty}\" has an empty separator or sign");
        }

        if (!IsLikeACulture(conventions))
        {
            throw new BrokenSettingsException(
                $"\"{NumbersProperty}\" are conventions no culture has (a digit or an exponent letter in a sign or separator, one text in two roles, or one longer than {MaxConventionLength} characters)");
        }

        return conventions;
    }

    /// <summary>
    /// Whether number texts can be read back under <paramref name="conventions"/> without turning into other
    /// numbers: no digit or exponent letter in a separator or sign, no text in two roles, none very long.
    /// </summary>
    private static bool IsLikeACulture(NumberConventions conventions)
    {
        string[] roles = [conventions.DecimalSeparator, conventions.NegativeSign, conventions.PositiveSign, conventions.GroupSeparator];
        for (int i = 0; i < roles.Length; i++)
        {
            string role = roles[i];
            if (role.Length > MaxConventionLength || role.Any(char.IsDigit) || role.AsSpan().IndexOfAny('E', 'e') >= 0)
            {
                return false;
            }

            for (int j = 0; j < i; j++)
            {
                if (role.Length > 0 && string.Equals(role, roles[j], StringComparison.Ordinal))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static string ReadText(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out JsonElement element) || element.ValueKind != JsonValueKind.String)
        {
            throw new BrokenSettingsException($"\"{NumbersProperty}.{name}\" is missing or not a string");
        }

        return element.GetString()!;
    }

    private static bool TryReadValue(JsonElement entry, out SettingValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using JsonElement.ObjectEnumerator properties = entry.EnumerateObject();
        if (!properties.MoveNext())
        {
            return false;
        }

        JsonProperty typed = properties.Current;
        if (properties.MoveNext())
        {
            return false;
        }

        JsonElement element = typed.Value;
        switch (typed.Name)
        {
            case IntType when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int intValue):
                value = SettingValue.Of(intValue);
                return true;
            case FloatType when TryReadFloat(element, out float floatValue):
                value = SettingValue.Of(floatValue);
                return true;
            case StringType when element.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(element.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            return element.TryGetSingle(out value);
        }

        value = 0f;
        if (element.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        switch (element.GetString())
        {
            case NaNText:
                value = float.NaN;
                return true;
            case PositiveInfinityText:
                value = float.PositiveInfinity;
                return true;
            case NegativeInfinityText:
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }
}
