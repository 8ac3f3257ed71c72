using System.Runtime.CompilerServices;
using System.Text.Json;

namespace NorthPole.Engine.Storage;

/// <summary>
/// JSON of plain records: public fields (with nested records, lists and arrays) in declaration
/// order, without white space, numbers in the invariant culture. Engine objects and fields marked
/// <see cref="JsonObjectReferenceAttribute"/> are written as <c>{"instanceID":N}</c>. Reading
/// accepts missing and unknown fields and reports bad JSON as a failure; no exception escapes.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 64 };

    /// <summary>The compact JSON of <paramref name="record"/> (<c>{}</c> for null).</summary>
    public static string ToJson(object? record) => JsonRecordWriter.Write(record);

    /// <summary>A new record filled from <paramref name="json"/>; false (and default) when the text is not a JSON object.</summary>
    public static bool TryFromJson<T>(string? json, out T value) => TryFromJson(json, out value, out _);

    /// <inheritdoc cref="TryFromJson{T}(string?, out T)"/>
    public static bool TryFromJson<T>(string? json, out T value, out string error)
    {
        value = default!;
        var type = typeof(T);
        if (!JsonValueKinds.IsRecord(type))
        {
            error = $"{type.Name} is not a plain record";
            return false;
        }
        object record;
        try
        {
            record = JsonRecordWriter.TryCreate(type) ?? RuntimeHelpers.GetUninitializedObject(type);
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
        if (!TryPopulate(json, record, type, out error))
        {
            return false;
        }
        value = (T)record;
        return true;
    }

    /// <summary>
    /// Overwrites the fields of an existing record (a class) with those present in the JSON; the
    /// record is untouched when the text is not a JSON object.
    /// </summary>
    public static bool FromJsonOverwrite(string? json, object record) =>
        record is not null && !record.GetType().IsValueType && TryPopulate(json, record, record.GetType(), out _);

    private static bool TryPopulate(string? json, object record, Type type, out string error)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json, documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            JsonRecordReader.Populate(record, type, document.RootElement);
            error = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            // Bad text of any kind is a failed read, never a crash of the caller.
            error = e.Message;
            return false;
        }
    }
}
