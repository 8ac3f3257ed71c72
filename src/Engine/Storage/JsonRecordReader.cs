/*
 * Fills the fields of an object from parsed JSON by reflection. Populate walks the fields
 * RecordFields lists and hands each matching element to TryConvert, which picks a conversion by
 * the declared field type and calls Populate again for nested records. Failure is reported by a
 * false return rather than an exception, so one unsuitable value costs only its own field or list
 * item. JSON null suits none of the conversions and so leaves the field as it was.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace NorthPole.Engine.Storage;

/// <summary>
/// Fills plain records from JSON. Missing fields keep their values, unknown keys are skipped,
/// and a value of the wrong JSON type leaves its field as it was.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>Fills <paramref name="record"/> (boxed when a struct) from a JSON object.</summary>
    public static void Populate(object record, Type type, JsonElement json)
    {
        // The element must be a JSON object, since TryGetProperty throws on any other kind;
        // TryConvert checks this before it recurses.
        foreach (var field in RecordFields.Of(type))
        {
            if (RecordFields.IsReference(field) || !json.TryGetProperty(field.Name, out var element))
            {
                continue;
            }
            // The current value goes in so that a nested record is filled in place and keeps what
            // the JSON omits. For a struct field it is a boxed copy, which reaches the record only
            // through SetValue below.
            if (TryConvert(element, field.FieldType, field.GetValue(record), out var value))
            {
                field.SetValue(record, value);
            }
        }
    }

    private static bool TryConvert(JsonElement json, Type type, object? existing, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            value = json.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return false;
            }
            value = json.GetBoolean();
            return true;
        }
        if (type.IsEnum)
        {
            return TryEnum(json, type, out value);
        }
        if (JsonValueKinds.IsNumber(type))
        {
            return TryNumber(json, type, out value);
        }
        if (JsonValueKinds.ElementOf(type) is { } element)
        {
            return TryList(json, type, element, out value);
        }
        if (json.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        // Only a null field or a list item needs a new instance; a type that cannot be created
        // counts as a failed conversion.
        var target = existing ?? JsonRecordWriter.TryCreate(type);
        if (target is null)
        {
            return false;
        }
        Populate(target, type, json);
        value = target;
        return true;
    }

    /// <summary>
    /// Builds a new collection instead of merging into the old one. Dropped items close the gap:
    /// [1,"x",3] read into an int[] gives length 2, holding 1 and 3.
    /// </summary>
    private static bool TryList(JsonElement json, Type type, Type element, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        var items = new List<object?>();
        foreach (var item in json.EnumerateArray())
        {
            // An item that does not fit is left out rather than failing the whole list.
            if (TryConvert(item, element, null, out var converted))
            {
                items.Add(converted);
            }
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            value = array;
        }
        else
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }
            value = list;
        }
        return true;
    }

    /// <summary>
    /// Takes the number JsonRecordWriter writes, defined in the enum or not, and also a member name
    /// in its exact case.
    /// </summary>
    private static bool TryEnum(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            value = Enum.ToObject(type, number);
            return true;
        }
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named))
        {
            value = named;
            return true;
        }
        return false;
    }

    private static bool TryNumber(JsonElement json, Type type, out object? value)
    {
        value = null;
        // JSON numbers cannot express NaN or the infinities, so JsonRecordWriter writes them as
        // strings, and they are parsed back here.
        if (json.ValueKind == JsonValueKind.String && (type == typeof(float) || type == typeof(double)))
        {
            if (!double.TryParse(json.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special))
            {
                return false;
            }
            value = type == typeof(float) ? (float)special : special;
            return true;
        }
        if (json.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        if (type == typeof(float))
        {
            value = json.GetSingle();
            return true;
        }
        if (type == typeof(double))
        {
            value = json.GetDouble();
            return true;
        }
        if (type == typeof(decimal))
        {
            return Set(json.TryGetDecimal(out var m), m, out value);
        }
        if (type == typeof(ulong))
        {
            return Set(json.TryGetUInt64(out var u), u, out value);
        }
        // TryGetInt64 refuses any number written with a fraction, even 3.0. That one passes the
        // floor test and becomes 3, while 3.5 is rejected.
        if (!json.TryGetInt64(out var whole))
        {
            // Writers that print whole numbers as 3.0 are read as well.
            if (!json.TryGetDouble(out var d) || d != Math.Floor(d) || d < long.MinValue || d > long.MaxValue)
            {
                return false;
            }
            whole = (long)d;
        }
        try
        {
            // Both conversions are range-checked: 300 for a byte or 70000 for a char throws and is
            // turned into false, where an unchecked cast would store 4464 for the latter.
            value = type == typeof(char) ? checked((char)whole) : Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// Boxes the result of a TryGet call. The call is the first argument, so its out variable is
    /// already set when the second is read.
    /// </summary>
    private static bool Set<T>(bool ok, T number, out object? value)
    {
        value = ok ? number : null;
        return ok;
    }
}
