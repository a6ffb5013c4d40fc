namespace Velquor.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the part of the picture that <see cref="Image.FillAmount"/> covers, along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
