/*
 * The Of overloads pack an int, float or string into one value, with Kind naming the field filled
 * and the rest zero or null.
 */
namespace Ninja.Platform;

/// <summary>One value of the store with its kind.</summary>
public readonly record struct StoredValue(StoredKind Kind, long Integer, double Real, string? Text)
{
    public static StoredValue Of(int v) => new(StoredKind.Integer, v, 0, null);
    public static StoredValue Of(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredKind.Text, 0, 0, v);
}

public enum StoredKind { Integer = 1, Float = 2, Text = 3 }
