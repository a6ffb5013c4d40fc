using System.Collections;
using Velquor.Engine;
using Velquor.Engine.UI;

namespace Velquor.Visuals;

/// <summary>
/// Shows a picture fetched from a web address in the UI image on its object. At creation the image gets a private
/// copy of its material whose main texture is a 1 x 1 placeholder owned by this component; <see cref="LoadUrl"/>
/// downloads a PNG or JPEG picture into that texture and then shows the image untinted. Only http and https
/// addresses are fetched, replies over <see cref="MaxDownloadBytes"/> or pictures over <see cref="MaxPixels"/> are
/// refused, and when downloads overlap the last one requested wins: an earlier one that finishes after it is dropped.
/// </summary>
public partial class WebImage : Behaviour
{
    /// <summary>The longest reply read; the download stops as soon as a reply is longer.</summary>
    public const int MaxDownloadBytes = 8 << 20;

    /// <summary>The most pixels a downloaded picture may have (4096 x 4096 would be a quarter of a gigabyte as texture).</summary>
    public const int MaxPixels = 2048 * 2048;

    /// <summary>The UI image on the same object, found at creation.</summary>
    [NonSerialized] public Image? image;

    /// <summary>Receives every downloaded picture.</summary>
    [NonSerialized] public Texture2D? texture;

    /// <summary>The image's own copy of its material, showing <see cref="texture"/>.</summary>
    [NonSerialized] public Material? material;

    readonly List<WebRequest> inFlight = new();
    int lastRequested;
    int lastSettled;

    protected override void Awake()
    {
        image = ObjectUtils.GetComponent<Image>(this);
        texture = new Texture2D(1, 1, "WebImage");
        if (image is null) return;
        material = new Material(image.Material) { MainTexture = texture };
        image.material = material;
    }

    /// <summary>Starts downloading the picture at <paramref name="url"/>; a download still running goes on, but loses to this one.</summary>
    public void LoadUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!IsWebAddress(url))
        {
            Log.Error($"{url} is not an http or https address", SceneObject);
            return;
        }
        StartTask(Download(url, ++lastRequested));
    }

    IEnumerator Download(string url, int load)
    {
        var request = WebRequest.Get(url);
        request.MaxBodyBytes = MaxDownloadBytes;
        inFlight.Add(request.Send());
        yield return request;
        Task<Texture2D> decoding;
        try
        {
            // A later request that has already ended, shown or failed, is what the caller asked for last.
            if (load < lastSettled) yield break;
            lastSettled = load;
            if (request.Error.Length > 0)
            {
                Log.Error($"{request.Url} {request.Error}", SceneObject);
                yield break;
            }
            byte[] bytes = request.Bytes;
            string name = texture!.Name;
            decoding = Task.Run(() => Decode(bytes, name));
        }
        finally
        {
            inFlight.Remove(request);
            request.Dispose();
        }
        // Decoding runs beside the frame loop, which goes on; the decoders bound their own time.
        while (!decoding.IsCompleted) yield return null;
        if (load < lastSettled) yield break;
        if (decoding.Exception?.InnerException is { } failure)
        {
            Log.Error($"{url} {failure.Message}", SceneObject);
            yield break;
        }
        Show(decoding.Result);
    }

    void Show(Texture2D picture)
    {
        if (texture!.Width != picture.Width || texture.Height != picture.Height) texture.Resize(picture.Width, picture.Height);
        texture.SetPixels(picture.Pixels);
        DestroyImmediate(picture);
        if (image.IsAlive())
        {
            image.Color = Color.White;
            image.Enabled = true;
        }
    }

    static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // Tasks stop with their object without finishing, so the requests they own are released here.
    protected override void OnDisable() => ReleaseRequests();

    protected override void OnDestroy()
    {
        ReleaseRequests();
        if (material is not null) ObjectUtils.Destroy(material, 0f);
        if (texture is not null) ObjectUtils.Destroy(texture, 0f);
    }

    void ReleaseRequests()
    {
        foreach (var request in inFlight) request.Dispose();
        inFlight.Clear();
    }
}
