using System.Numerics;

namespace Velquor;

/// <summary>The screen's centre and four corners (bottom-left, bottom-right, top-right, top-left) shared by all map cameras of a run, refreshed by each fit.</summary>
internal sealed class CameraScreenPoints
{
    public Vector3 screenCenter;
    public readonly Vector3[] screenCorners = new Vector3[4];

    public void Refresh(int width, int height)
    {
        screenCenter = new Vector3(width / 2f, height / 2f, 0f);
        screenCorners[0] = Vector3.Zero;
        screenCorners[1] = new Vector3(width, 0f, 0f);
        screenCorners[2] = new Vector3(width, height, 0f);
        screenCorners[3] = new Vector3(0f, height, 0f);
    }
}
