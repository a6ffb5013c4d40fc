namespace Velquor.Engine.Serialization;

/// <summary>
/// Finds the assets that content refers to by name (<c>{"asset": "name"}</c>): textures, materials, meshes,
/// object templates and other asset objects. The content loader supplies one over its loaded bundles.
/// </summary>
public interface IAssetResolver
{
    /// <summary>
    /// The asset called <paramref name="name"/> that is a <paramref name="type"/>, or null when there is none.
    /// A reference to a component of a template asks for the template's <see cref="SceneObject"/>.
    /// </summary>
    EngineObject? Resolve(string name, Type type);
}
