namespace Skyfare.Runtime.Storage;

/// <summary>One stored value; only the field of its kind means anything.</summary>
internal readonly record struct SettingsValue(SettingsKind Kind, int Integer, float Number, string? Text)
{
    public static SettingsValue Of(int value) => new(SettingsKind.Int, value, 0f, null);

    public static SettingsValue Of(float value) => new(SettingsKind.Float, 0, value, null);

    public static SettingsValue Of(string value) => new(SettingsKind.String, 0, 0f, value);

    /// <summary>Exact comparison: floats by their bits, so NaN equals itself and -0 differs from 0.</summary>
    public bool SameAs(in SettingsValue other) =>
        Kind == other.Kind
        && Integer == other.Integer
        && BitConverter.SingleToInt32Bits(Number) == BitConverter.SingleToInt32Bits(other.Number)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
