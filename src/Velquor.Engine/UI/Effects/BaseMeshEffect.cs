namespace Velquor.Engine.UI;

/// <summary>A component that rewrites the geometry of the graphic on its object before it is drawn.</summary>
public abstract class BaseMeshEffect : UIBehaviour
{
    public abstract void ModifyMesh(UiGeometry geometry);
}
