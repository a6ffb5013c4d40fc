namespace Velquor;

/// <summary>
/// A settings file that cannot be read or used: its message names the file and, when one is at fault, the field.
/// It never holds a value of the file, since the fields are secrets.
/// </summary>
public sealed class SettingsFileException(string file, string? field, string problem)
    : Exception(field is null ? $"settings file {file}: {problem}" : $"settings file {file}, field {field}: {problem}")
{
    public string File { get; } = file;

    /// <summary>The field at fault, or null when the file as a whole is.</summary>
    public string? Field { get; } = field;
}
