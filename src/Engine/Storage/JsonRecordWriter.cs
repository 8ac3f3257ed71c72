/*
 * Turns an object into JSON text by reflection. Write starts at depth 0 with the runtime type;
 * below that, WriteValue chooses the form by declared type and WriteRecord feeds each field back
 * to it one level deeper. Nulls are written as empty or default values, never as JSON null, and
 * JsonRecordReader reads the same forms back.
 */
using System.Collections;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Storage;

/// <summary>Writes plain records as compact JSON, fields in declaration order.</summary>
internal static class JsonRecordWriter
{
    /// <summary>Records nested deeper than this are written empty, so a cycle cannot run away.</summary>
    public const int MaxDepth = 10;

    private static readonly JsonWriterOptions options = new()
    {
        Indented = false,
        // Text is kept as it is (accents, slashes, emoji) rather than escaped for HTML pages.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    public static string Write(object? value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer is disposed before the buffer is read, because disposing flushes its pending
        // bytes.
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            if (value is null)
            {
                writer.WriteStartObject();
                writer.WriteEndObject();
            }
            else
            {
                WriteValue(writer, value.GetType(), value, 0);
            }
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A null record is written with the defaults of a new instance, or as {} when none can be
    /// created. Fields appear at depths 0 to 9 and depth 10 gives {}, which also ends a type whose
    /// null field is of its own type.
    /// </summary>
    private static void WriteRecord(Utf8JsonWriter writer, Type type, object? record, int depth)
    {
        writer.WriteStartObject();
        record ??= TryCreate(type);
        if (record is not null && depth < MaxDepth)
        {
            foreach (var field in RecordFields.Of(type))
            {
                writer.WritePropertyName(field.Name);
                var value = field.GetValue(record);
                if (RecordFields.IsReference(field))
                {
                    WriteReference(writer, value);
                }
                else
                {
                    WriteValue(writer, field.FieldType, value, depth + 1);
                }
            }
        }
        writer.WriteEndObject();
    }

    private static void WriteReference(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartObject();
        // An object that is no longer alive gets 0, the same as an empty field.
        writer.WriteNumber("instanceID", value is EngineObject obj && obj.IsAlive() ? obj.InstanceId : 0);
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, Type type, object? value, int depth)
    {
        if (type == typeof(string))
        {
            writer.WriteStringValue((string?)value ?? string.Empty);
        }
        else if (type == typeof(bool))
        {
            writer.WriteBooleanValue((bool)value!);
        }
        else if (type.IsEnum)
        {
            writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (JsonValueKinds.IsNumber(type))
        {
            WriteNumber(writer, value!);
        }
        else if (JsonValueKinds.ElementOf(type) is { } element)
        {
            writer.WriteStartArray();
            if (value is IEnumerable items)
            {
                foreach (var item in items)
                {
                    // Items keep the depth of their list, as only record fields add a level. A
                    // cycle that runs through a list still passes through WriteRecord, so the
                    // limit stops it.
                    WriteValue(writer, element, item, depth);
                }
            }
            writer.WriteEndArray();
        }
        else
        {
            WriteRecord(writer, type, value, depth);
        }
    }

    /// <summary>
    /// The guarded cases must come before the plain float and double ones, because Utf8JsonWriter
    /// throws on NaN and the infinities. A ulong has its own case since values above long.MaxValue
    /// would overflow the ToInt64 in the default; a char is written as its code, 'A' as 65.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case float f when !float.IsFinite(f):
                writer.WriteStringValue(NonFinite(f));
                break;
            case float f:
                writer.WriteNumberValue(f);
                break;
            case double d when !double.IsFinite(d):
                writer.WriteStringValue(NonFinite(d));
                break;
            case double d:
                writer.WriteNumberValue(d);
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            case ulong u:
                writer.WriteNumberValue(u);
                break;
            case char c:
                writer.WriteNumberValue(c);
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    private static string NonFinite(double d) => double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// Gives null when the type is abstract, lacks a public parameterless constructor, or its
    /// constructor throws. JsonRecordReader then skips the value, and WriteRecord leaves the object
    /// empty.
    /// </summary>
    internal static object? TryCreate(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }
}
