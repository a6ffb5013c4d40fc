namespace Velquor.Engine.Serialization;

/// <summary>Where in a content file the reader or writer is, to name it in errors.</summary>
internal readonly record struct ContentLocation(string File, string? ObjectPath = null, string? Component = null, string? Field = null)
{
    public ContentLocation AtObject(string path) => new(File, path);

    public ContentLocation AtComponent(Type type) => this with { Component = type.FullName, Field = null };

    public ContentLocation AtField(string name) => this with { Field = Field is null ? name : $"{Field}.{name}" };

    public ContentLocation AtIndex(int index) => this with { Field = $"{Field}[{index}]" };

    public ContentException Error(string problem) => new(File, ObjectPath, Component, Field, problem);
}
