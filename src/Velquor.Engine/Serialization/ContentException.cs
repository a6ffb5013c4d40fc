namespace Velquor.Engine.Serialization;

/// <summary>
/// Bad authored content: names the file, the object (by its path in the file), the component type and the
/// field where the problem was found, as far as they apply.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? objectPath, string? component, string? field, string problem)
        : base(Format(file, objectPath, component, field, problem))
    {
        File = file;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>The object's path in the file ("Root/Child"), when the problem is inside an object.</summary>
    public string? ObjectPath { get; }

    /// <summary>The full name of the component type, when the problem is inside a component.</summary>
    public string? Component { get; }

    /// <summary>The field, with the way into nested records and lists ("attachments[1].offset").</summary>
    public string? Field { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }

    static string Format(string file, string? objectPath, string? component, string? field, string problem)
    {
        var where = new List<string> { file };
        if (objectPath is not null) where.Add($"object '{objectPath}'");
        if (component is not null) where.Add($"component {component}");
        if (field is not null) where.Add($"field {field}");
        return $"{string.Join(", ", where)}: {problem}";
    }
}
