using System.Collections.Concurrent;
using System.Reflection;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Storage;

/// <summary>
/// The fields of a plain record that go to JSON: public, writable instance fields of a supported
/// type and not marked <c>[NonSerialized]</c> or <c>[JsonIgnore]</c>, those of base types first,
/// each type's in declaration order. Properties are not part of a record.
/// </summary>
internal static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    /// <summary>Whether the field is written as an asset reference rather than as a value.</summary>
    public static bool IsReference(FieldInfo field) =>
        typeof(EngineObject).IsAssignableFrom(field.FieldType)
        || field.IsDefined(typeof(JsonObjectReferenceAttribute), inherit: false);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Insert(0, t);
        }
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute), false))
                .Where(f => IsReference(f) || JsonValueKinds.IsSupported(f.FieldType))
                .OrderBy(f => f.MetadataToken);
            fields.AddRange(own);
        }
        return fields.ToArray();
    }
}
