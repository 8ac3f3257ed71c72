namespace NorthPole.Engine.Storage;

/// <summary>The type a stored setting was written with; reading it as another type gives the default.</summary>
public enum StoredValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
