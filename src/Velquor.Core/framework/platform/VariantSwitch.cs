using Velquor.Engine;

namespace Velquor;

/// <summary>Shows its object only in the store variants it lists, or, with <see cref="isNot"/>, only in the others.</summary>
public sealed class VariantSwitch : Behaviour
{
    public bool isNot;
    public Platform.Variant[] variants = Array.Empty<Platform.Variant>();

    protected override void Awake()
    {
        bool listed = Array.IndexOf(variants, Platform.GetVariant()) >= 0;
        SceneObject.SetActive(listed != isNot);
    }
}
