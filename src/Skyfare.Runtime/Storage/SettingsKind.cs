namespace Skyfare.Runtime.Storage;

/// <summary>What a stored value is; the numbers are the `kind` column on disk and never change.</summary>
internal enum SettingsKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
