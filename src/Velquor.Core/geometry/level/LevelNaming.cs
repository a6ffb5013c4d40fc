using Velquor.Engine;

namespace Velquor.TDLevel;

/// <summary>Object names are given only in a loaded scene; outside one (a template, an unloaded scene) the data is still tidied.</summary>
internal static class LevelNaming
{
    public static bool InLoadedScene(Component component) => component.SceneObject.Scene?.IsLoaded == true;
}
