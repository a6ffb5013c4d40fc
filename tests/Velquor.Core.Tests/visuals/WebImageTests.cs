/*
 * Exercises WebImage against a loopback server, from the private material and 1 x 1 placeholder
 * made on creation to the picture that replaces them. LoadUrl starts a download, and its result
 * shows up while frames are stepped, so the tests poll with StepUntil. Success fills the texture,
 * whitens the tint and enables the image. Failure logs one error and leaves the image as it was.
 * The remaining tests cover overlapping requests, clean-up on destruction and an object that has
 * no Image.
 */
using System.Net;
using Velquor.Core.Tests.framework.net;
using Velquor.Engine;
using Velquor.Engine.UI;
using Velquor.Visuals;

namespace Velquor.Core.Tests.visuals;

public sealed class WebImageTests : CoreTest
{
    // An 8 x 8 JPEG of one colour, #40C080.
    static readonly byte[] greenJpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAIAAgDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAAB//EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAGCP/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/AEgXQm//2Q==");

    // Three by two pixels, the top row first: red, green, blue over white, black, grey.
    static readonly byte[] png = PngEncoder.Encode(3, 2,
        [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255, 128, 128, 128, 255]);

    /// <summary>
    /// Yellow, unlike the image's red, so a test can tell the material's colour from the image's
    /// tint.
    /// </summary>
    readonly Material authored = new("panel") { Color = Color.Yellow };

    /// <summary>A hidden, red-tinted image with a web image beside it, as an author might leave a placeholder.</summary>
    (Image Image, WebImage Web) Placeholder()
    {
        var obj = new SceneObject("Picture");
        var image = obj.AddComponent<Image>();
        image.material = authored;
        image.Color = Color.Red;
        image.Enabled = false;
        // WebImage is added last because it looks for the Image while it is being added; on an
        // object without one it logs an error and makes no material.
        return (image, obj.AddComponent<WebImage>());
    }

    /// <summary>Steps frames, giving the loopback server time, until the condition holds.</summary>
    void StepUntil(Func<bool> condition)
    {
        // Sleeping a millisecond per step gives the server real time to answer, and the bound of
        // 5000 steps turns a lost reply into a failed test instead of a hang.
        for (int i = 0; i < 5000 && !condition(); i++)
        {
            Step();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the download did not get there in time");
    }

    /// <summary>
    /// The request is ignored: whatever path is asked for, the same status and body come back.
    /// </summary>
    static GameServer Serving(int status, byte[] body) => new((_, response) => GameServer.Reply(response, status, body));

    [Fact]
    public void CreationGivesTheImageAPrivateMaterialShowingAOneByOnePlaceholder()
    {
        var (image, web) = Placeholder();

        Assert.Same(image, web.image);
        Assert.Equal((1, 1), (web.texture!.Width, web.texture.Height));
        Assert.Same(web.material, image.material);
        Assert.NotSame(authored, web.material);
        Assert.Same(web.texture, web.material!.MainTexture);
        // The private material takes over the authored colour, while the authored material, which
        // other images might share, gets no texture.
        Assert.Equal(Color.Yellow, web.material.Color);
        Assert.Null(authored.MainTexture);
        Assert.Equal(Color.Red, image.Color);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void APngFillsTheTextureAndShowsTheImageUntinted()
    {
        var (image, web) = Placeholder();
        using var server = Serving(200, png);

        web.LoadUrl(server.Address + "avatar.png");
        StepUntil(() => image.Enabled);

        Assert.Equal((3, 2), (web.texture!.Width, web.texture.Height));
        // Texture rows count from the bottom and PNG rows from the top, so the red first pixel is
        // at (0, 1) and the grey last one at (2, 0).
        Assert.Equal(Color.FromBytes(255, 0, 0), web.texture.GetPixel(0, 1));
        Assert.Equal(Color.FromBytes(128, 128, 128), web.texture.GetPixel(2, 0));
        Assert.Equal(Color.White, image.Color);
        Assert.Same(web.texture, image.material!.MainTexture);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AJpegFillsTheTexture()
    {
        var (image, web) = Placeholder();
        using var server = Serving(200, greenJpeg);

        web.LoadUrl(server.Address + "banner.jpg");
        StepUntil(() => image.Enabled);

        Assert.Equal((8, 8), (web.texture!.Width, web.texture.Height));
        var pixel = web.texture.GetPixel(4, 4);
        // JPEG is lossy, so ranges are used: 0x40, 0xC0 and 0x80 over 255 are about 0.25, 0.75 and
        // 0.50.
        Assert.InRange(pixel.R, 0.2f, 0.3f);
        Assert.InRange(pixel.G, 0.7f, 0.8f);
        Assert.InRange(pixel.B, 0.45f, 0.55f);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each row holds a name, the HTTP status and a part of the expected message. The name also
    /// picks the body in FailureBody and serves as the path of the address. "huge" is one byte over
    /// the limit, and "broken" stops after 40 bytes, inside the header of the chunk that follows
    /// the PNG size.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        { "missing", 404, "HTTP/1.1 404 Not Found" },
        { "huge", 200, $"reply body is larger than {WebImage.MaxDownloadBytes} bytes" },
        { "page", 200, "the reply of 18 bytes is neither a PNG nor a JPEG picture" },
        { "wide", 200, $"the picture's 3000x3000 pixels are over the limit of {WebImage.MaxPixels}" },
        { "broken", 200, "PNG image WebImage: " },
    };

    // Built inside the test rather than held by the row: the runner expands every row up front.
    static byte[] FailureBody(string name) => name switch
    {
        "missing" => "<html>gone</html>"u8.ToArray(),
        "huge" => new byte[WebImage.MaxDownloadBytes + 1],
        "page" => "<html>hello</html>"u8.ToArray(),
        "wide" => WithPngSize(png, 3000, 3000),
        "broken" => png[..40],
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such failure"),
    };

    // The size sits in the header chunk; its checksum is left stale, since the size must be refused before it is read.
    static byte[] WithPngSize(byte[] source, int width, int height)
    {
        // The source array is shared by the tests, so the size is patched into a copy.
        var copy = (byte[])source.Clone();
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, which puts the big-endian width at byte 16 and the height at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedDownloadIsLoggedWithItsAddressAndLeavesTheImageAsItWas(string name, int status, string why)
    {
        var (image, web) = Placeholder();
        using var server = Serving(status, FailureBody(name));
        string url = server.Address + name;

        web.LoadUrl(url);
        StepUntil(() => Errors.Any());

        // Exactly one error is expected, carrying the image's object as context so the log entry
        // leads back to it.
        var error = Assert.Single(Errors);
        Assert.StartsWith(url + " ", error.Message);
        Assert.Contains(why, error.Message);
        Assert.Same(image.SceneObject, error.Context);
        Assert.Equal((1, 1), (web.texture!.Width, web.texture.Height));
        Assert.Equal(Color.Red, image.Color);
        Assert.False(image.Enabled);
    }

    /// <summary>
    /// Two addresses have another scheme and the third is relative; all are refused with the
    /// address quoted in the error.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/picture.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("avatar.png")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        var (image, web) = Placeholder();

        web.LoadUrl(url);
        Step(3);

        Assert.Equal($"{url} is not an http or https address", Assert.Single(Errors).Message);
        Assert.False(image.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenDownloadsOverlapTheLastOneRequestedWins(bool lastArrivesFirst)
    {
        var (image, web) = Placeholder();
        var release = new TaskCompletionSource();
        var answered = new ManualResetEventSlim();
        using var server = new GameServer(async (seen, response) =>
        {
            // The two replies differ in size, 8 x 8 for early and 3 x 2 for late. The comparison
            // below holds back early when lastArrivesFirst is true and late when it is false.
            bool early = seen.PathAndQuery == "/early";
            if (early == lastArrivesFirst) await release.Task;
            await GameServer.Reply(response, 200, early ? greenJpeg : png);
            if (early == lastArrivesFirst) answered.Set();
        });

        web.LoadUrl(server.Address + "early");
        web.LoadUrl(server.Address + "late");
        // With early held back, the late picture must be on show before the release, otherwise the
        // stale reply might not be the last to arrive.
        if (lastArrivesFirst) StepUntil(() => image.Enabled);
        release.SetResult();
        // Waiting until the held reply has been sent makes sure the settling loop below starts
        // after it and not before.
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)), "the held reply was never sent");
        // A width of 3 identifies the late PNG; the early JPEG would give 8.
        StepUntil(() => web.texture!.Width == 3);
        // Give the dropped download time to arrive and be refused.
        for (int i = 0; i < 50; i++)
        {
            Step();
            Thread.Sleep(2);
        }

        Assert.Equal((3, 2), (web.texture!.Width, web.texture.Height));
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyingTheComponentDestroysItsTextureAndMaterialAtTheEndOfTheFrame()
    {
        var (_, web) = Placeholder();
        var (texture, material) = (web.texture!, web.material!);

        // Destruction is deferred even with a delay of 0: the texture is still alive right after
        // the call and gone after the step.
        EngineObject.Destroy(web, 0f);
        Assert.True(texture.IsAlive());
        Step();

        Assert.False(texture.IsAlive());
        Assert.False(material.IsAlive());
        // The authored material was not created by the component, so it has to outlive it.
        Assert.True(authored.IsAlive());
    }

    [Fact]
    public void WithoutAnImageTheSetUpStopsAfterTheTexture()
    {
        var web = new SceneObject("Bare").AddComponent<WebImage>();

        // The error is there without a Step, so the set-up runs within AddComponent. It makes the
        // texture before it looks for the Image, which is why the texture exists and the material
        // does not.
        Assert.Equal("missing component: Image", Assert.Single(Errors).Message);
        Assert.NotNull(web.texture);
        Assert.Null(web.material);
    }
}
