namespace Velquor.Engine;

/// <summary>
/// Marks a non-public field as authored data: loaded from content and copied when a template is cloned,
/// like public fields. Public fields marked <see cref="NonSerializedAttribute"/> are not authored.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
