namespace NorthPole.Engine.Storage;

/// <summary>Which .NET types the record JSON knows how to write and read.</summary>
internal static class JsonValueKinds
{
    public static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte)
        || type == typeof(float) || type == typeof(double) || type == typeof(decimal) || type == typeof(char);

    /// <summary>The element type of a list or a one-dimensional array, or null.</summary>
    public static Type? ElementOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    /// <summary>True for a plain record: a concrete class or struct that is none of the other kinds.</summary>
    public static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && !type.IsPointer
        && type != typeof(string) && type != typeof(decimal) && !typeof(Delegate).IsAssignableFrom(type)
        && !type.IsGenericTypeDefinition && Nullable.GetUnderlyingType(type) is null
        && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    public static bool IsSupported(Type type)
    {
        if (type == typeof(string) || type == typeof(bool) || type.IsEnum || IsNumber(type))
        {
            return true;
        }
        var element = ElementOf(type);
        if (element is not null)
        {
            return ElementOf(element) is null && IsSupported(element);
        }
        return IsRecord(type);
    }
}
