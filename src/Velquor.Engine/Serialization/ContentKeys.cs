namespace Velquor.Engine.Serialization;

/// <summary>The keys of the content files, shared by the reader and the writer.</summary>
internal static class ContentKeys
{
    // A scene file: { "objects": [ object, ... ] }. A template file is one object.
    public const string Objects = "objects";

    // An object.
    public const string Name = "name";
    public const string Tag = "tag";
    public const string Layer = "layer";
    public const string Active = "active";
    public const string Position = "position";
    public const string Rotation = "rotation";
    public const string Scale = "scale";
    public const string Components = "components";
    public const string Children = "children";

    // A component, and an asset file: { "type": ..., "name": ..., "fields": { ... } }.
    public const string Type = "type";
    public const string Enabled = "enabled";
    public const string Fields = "fields";

    // References: { "ref": "Root/Child" } or { "asset": "name" }, either with an optional "component": "TypeName".
    public const string Ref = "ref";
    public const string Asset = "asset";
    public const string Component = "component";

    // A call of an authored event: { "target": reference, "method": "Name" } with at most one argument.
    public const string Target = "target";
    public const string Method = "method";
    public const string IntArgument = "int";
    public const string FloatArgument = "float";
    public const string StringArgument = "string";
    public const string BoolArgument = "bool";

    public static readonly string[] ObjectKeys = [Name, Tag, Layer, Active, Position, Rotation, Scale, Components, Children];
    public static readonly string[] ComponentKeys = [Type, Enabled, Fields];
    public static readonly string[] AssetKeys = [Type, Name, Fields];
    public static readonly string[] SceneKeys = [Objects];
    public static readonly string[] CallKeys = [Target, Method, IntArgument, FloatArgument, StringArgument, BoolArgument];
}
