/*
 * Holds one setting as a kind plus a slot per type; the factories zero the unused slots, so record
 * equality compares only what matters.
 */
namespace NorthPole.Engine.Storage;

/// <summary>One stored setting: its type and its value.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0, value);
}
