namespace Velquor.Engine.UI;

/// <summary>
/// Base of the UI components: a behaviour on an object with a <see cref="UI.RectTransform"/>, told when the size of
/// that rectangle changes.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    RectTransform? rectTransform;

    /// <summary>The rectangle of this object; one is added when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform.IsAlive()) return rectTransform;
            rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>The size of this object's rectangle changed (while this component is live).</summary>
    protected virtual void OnRectTransformDimensionsChange() { }

    internal void InvokeDimensionsChanged() => OnRectTransformDimensionsChange();
}
