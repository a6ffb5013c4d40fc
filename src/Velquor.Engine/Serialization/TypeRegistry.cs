using System.Reflection;

namespace Velquor.Engine.Serialization;

/// <summary>
/// The component and asset types that content names, by full name ("Velquor.Attachments") or by short name
/// ("Attachments") when only one known type has it. Known types are the concrete engine-object types of every
/// loaded assembly that builds on the engine, plus whatever the application registers.
/// </summary>
public sealed class TypeRegistry
{
    static readonly string EngineAssembly = typeof(EngineObject).Assembly.GetName().Name!;

    readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    readonly HashSet<Assembly> scanned = new();

    /// <summary>The registry of the current run.</summary>
    public static TypeRegistry Current => Runtime.Current.Service<TypeRegistry>();

    /// <summary>Makes <paramref name="type"/> known, e.g. one from an assembly that is not loaded yet.</summary>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsContentType(type))
            throw new ArgumentException($"{type.FullName} is not a concrete engine-object type with a public parameterless constructor", nameof(type));
        Add(type);
    }

    /// <summary>Makes every concrete engine-object type of <paramref name="assembly"/> known.</summary>
    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Scan(assembly);
    }

    /// <summary>The type called <paramref name="name"/>, or null when no known type or several have that name.</summary>
    public Type? Find(string name) => TryFind(name, out var type, out _) ? type : null;

    internal bool TryFind(string name, out Type? type, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Lookup(name, out type, out problem)) return true;
        ScanLoadedAssemblies();
        return Lookup(name, out type, out problem);
    }

    bool Lookup(string name, out Type? type, out string? problem)
    {
        problem = null;
        if (byFullName.TryGetValue(name, out type)) return true;
        if (byShortName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1)
            {
                type = candidates[0];
                return true;
            }
            problem = $"type name '{name}' is ambiguous ({string.Join(", ", candidates.Select(c => c.FullName))}): give the full name";
            return false;
        }
        problem = $"unknown type '{name}'";
        return false;
    }

    void ScanLoadedAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (!scanned.Contains(assembly) && !assembly.IsDynamic && BuildsOnEngine(assembly)) Scan(assembly);
    }

    static bool BuildsOnEngine(Assembly assembly) =>
        assembly == typeof(EngineObject).Assembly
        || assembly.GetReferencedAssemblies().Any(reference => reference.Name == EngineAssembly);

    void Scan(Assembly assembly)
    {
        if (!scanned.Add(assembly)) return;
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var type in types)
            if (type is not null && IsContentType(type)) Add(type);
    }

    void Add(Type type)
    {
        if (!byFullName.TryAdd(type.FullName!, type)) return;
        if (!byShortName.TryGetValue(type.Name, out var sameName)) byShortName[type.Name] = sameName = new List<Type>();
        sameName.Add(type);
    }

    static bool IsContentType(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.FullName is not null && type.GetConstructor(Type.EmptyTypes) is not null;
}
