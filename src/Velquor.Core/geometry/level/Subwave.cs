using Velquor.Engine;

namespace Velquor.TDLevel;

/// <summary>Part of a wave that walks one lane; its groups are below it.</summary>
public sealed class Subwave : Behaviour
{
    public const string MissingPath = "Missing Path";

    public float delay;
    /// <summary>The name of the lane object the subwave's units walk.</summary>
    public string path = "";
    /// <summary>An authoring aid: a lane object dropped here gives its name to <see cref="path"/>.</summary>
    public SceneObject? pathObject;
    public string data = "";

    /// <summary>
    /// Turns a dropped lane object into its name, then, when the scene is loaded, names the
    /// object after the lane ("Missing Path" without one).
    /// </summary>
    public void Validate()
    {
        if (pathObject.IsAlive())
        {
            path = pathObject.Name;
            pathObject = null;
        }
        if (LevelNaming.InLoadedScene(this))
            SceneObject.Name = string.IsNullOrEmpty(path) ? MissingPath : path;
    }
}
