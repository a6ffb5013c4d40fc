using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// Holds the colour of UI images and texts: every rendered frame it gives <see cref="color"/> to the images and
/// texts it found at creation (with <see cref="affectChildren"/>, those on the active objects of its subtree; else
/// its own object's), so colours set elsewhere do not last.
/// </summary>
public sealed class UIColorHelper : Behaviour
{
    public List<Image> imageList = new();
    public List<Text> textList = new();
    public Color color = Color.White;
    public bool affectChildren;

    protected override void Awake() => BuildLists();

    public void BuildLists()
    {
        imageList.Clear();
        textList.Clear();
        if (affectChildren)
        {
            // By their own active flags: at creation the children may not be active in the scene yet.
            SceneObject.GetComponentsInChildren(true, imageList);
            SceneObject.GetComponentsInChildren(true, textList);
            imageList.RemoveAll(image => !ActiveBelowHere(image.SceneObject));
            textList.RemoveAll(text => !ActiveBelowHere(text.SceneObject));
            return;
        }
        var image = GetComponent<Image>();
        if (image is not null) imageList.Add(image);
        var text = GetComponent<Text>();
        if (text is not null) textList.Add(text);
    }

    bool ActiveBelowHere(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
            if (t == Transform) return true;
        }
        return false;
    }

    protected override void Update()
    {
        foreach (var image in imageList)
            if (image.IsAlive()) image.Color = color;
        foreach (var text in textList)
            if (text.IsAlive()) text.Color = color;
    }
}
