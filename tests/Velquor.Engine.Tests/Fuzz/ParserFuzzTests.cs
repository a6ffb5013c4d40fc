/*
 * Runs the parsers of bundles, manifests, PNG and JPEG images, scenes and assets on mutated
 * samples through Fuzzer.Run. Each test supplies the samples, a call to the parser and the
 * exception types it may throw; any other exception, or a round that takes too long, fails the
 * test. Some samples are malformed from the start, so that mutations also begin close to known
 * trouble.
 */
using System.Text;
using Velquor.Engine.Serialization;
using Velquor.Engine.Tests.Fixtures;
using Velquor.Engine.Tests.Rendering;
using Velquor.Engine.Tests.Rendering.Png;
using Velquor.Fuzzing;

namespace Velquor.Engine.Tests.Fuzz;

/// <summary>Each parser of outside input meets mutated files: it may refuse them only with its own error, and never hang.</summary>
public class ParserFuzzTests : EngineTest
{
    /// <summary>
    /// The same seed gives the same mutations in the same order, so a reported round can be run
    /// again; the time budget only changes how many rounds are reached.
    /// </summary>
    const int kSeed = 20261227;

    static byte[][] Bundles() =>
    [
        AssetBundleWriter.Build("common", [new("Assets/Common/greeting.txt", "hello"u8.ToArray()), new("Assets/Common/logo.png", PngEncoder.Encode(2, 2, new byte[16]))]),
        AssetBundleWriter.Build("empty", []),
        Fixture.Read(Fixture.kEndlessZipEntry),
    ];

    [Fact]
    public void BundleArchives()
    {
        // A limit of 1 MiB for one asset bounds what a mutated size can make the loader inflate.
        DecodeLimits.Current.MaxEntryBytes = 1 << 20;
        Fuzzer.Run(kSeed, Bundles(), bytes =>
        {
            // The list of allowed errors is empty, so IsBundle must refuse by returning false.
            // What it accepts must also load, since a null bundle would throw at Unload, and
            // unloading keeps the bundles of many rounds from piling up.
            if (AssetBundle.IsBundle(bytes, out _)) AssetBundle.LoadFromMemory(bytes)!.Unload(true);
        }, []);
    }

    [Fact]
    public void Manifests()
    {
        var manifest = new AssetBundleManifest("Linux", [
            new("common", new Hash128(1, 2), []),
            new("ui_scene", new Hash128(0xFFFFFFFFFFFFFFFF, 7), ["common"]),
            new("level1_scene", new Hash128(3, 4), ["common", "ui_scene"]),
        ]);
        // Mutated bytes are often not valid UTF-8. GetString puts replacement characters in their
        // place instead of throwing, so the errors seen here come from Parse.
        Fuzzer.Run(kSeed, [Encoding.UTF8.GetBytes(manifest.Format())], bytes => AssetBundleManifest.Parse("Linux", Encoding.UTF8.GetString(bytes)), [typeof(FormatException)]);
    }

    [Fact]
    public void PngImages()
    {
        byte[][] rows = [[255, 0, 0, 255, 0, 255, 0, 128], [0, 0, 255, 255, 9, 9, 9, 0]];
        byte[][] samples =
        [
            PngFixture.Image(2, 8, 6, rows, 4, filter: 4),
            PngFixture.Image(4, 2, 3, [[0b00011011], [0b11100100]], 1, palette: [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], transparency: [0, 128]),
            PngFixture.Image(1, 16, 0, [[1, 2], [3, 4]], 2, filter: 1),
            Fixture.Read(Fixture.kPngHugeRgba16),
        ];
        Fuzzer.Run(kSeed, samples, bytes => PngDecoder.Decode(bytes, "fuzzed"), [typeof(InvalidDataException)], repair: WithChunkChecksums);
    }

    /// <summary>The file with the checksum of every whole chunk made right, so that mutations get past the checksum test.</summary>
    static byte[] WithChunkChecksums(byte[] png)
    {
        // The work is done on a copy, so the array passed in stays as it was.
        var bytes = (byte[])png.Clone();
        int at = PngFixture.Signature.Length;
        // A chunk has 12 bytes besides its data: four each for length, type and checksum. With
        // fewer left there is no whole chunk.
        while (at + 12 <= bytes.Length)
        {
            long length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            // A mutated length can be as high as 4294967295. One that runs past the end leaves no
            // checksum to correct, so the rest stays as it is for the decoder to judge; this test
            // also keeps the casts to int below in range.
            if (length > bytes.Length - at - 12) break;
            // The checksum covers the type and the data but not the length. For a chunk at 8 with
            // 13 bytes of data, the type is at 12, the data at 16 and the checksum at 29, and the
            // next chunk starts at 33.
            uint crc = PngCrc.Compute(bytes.AsSpan(at + 4, 4), bytes.AsSpan(at + 8, (int)length));
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 8 + (int)length), crc);
            at += 12 + (int)length;
        }
        return bytes;
    }

    [Fact]
    public void JpegImages()
    {
        byte[][] samples = [JpegFixture.Baseline, JpegFixture.Progressive, Fixture.Read(Fixture.kJpegCutInHeader), Fixture.Read(Fixture.kJpegHugeFrame)];
        Fuzzer.Run(kSeed, samples, bytes => JpegDecoder.Decode(bytes, "fuzzed"), [typeof(InvalidDataException)], rounds: 1000);
    }

    const string kScene = """
        {
          "objects": [
            { "name": "Ground", "components": [ { "type": "Velquor.Engine.MeshRenderer", "fields": { "materials": [ { "asset": "grass" } ], "sortingOrder": 3 } } ],
              "children": [ { "name": "Tree", "active": false, "components": [] } ] },
            { "name": "Light", "components": [ { "type": "Velquor.Engine.MeshFilter", "fields": {} } ] }
          ]
        }
        """;

    const string kAsset = """{ "type": "Material", "name": "grass", "fields": { "mainTexture": { "asset": "grass" }, "color": [0.5, 1, 0.5, 1] } }""";

    [Fact]
    public void ScenesAndAssets()
    {
        // The resolver is given no assets, so the references to "grass" in the samples name
        // something it does not hold.
        var reader = new ContentReader(new DictionaryAssetResolver());
        int scenes = 0;
        Fuzzer.Run(kSeed, [Encoding.UTF8.GetBytes(kScene), Encoding.UTF8.GetBytes(kAsset)], bytes =>
        {
            string text = Encoding.UTF8.GetString(bytes);
            // The mutated text itself picks the reader: a scene whose "objects" key was damaged
            // goes to ReadAsset, which must then refuse it with a ContentException. The counter
            // gives each scene a name of its own.
            if (text.Contains("\"objects\"")) reader.ReadScene("fuzzed.scene.json", text, Runtime.Scenes.CreateScene($"fuzzed {++scenes}"));
            else reader.ReadAsset("fuzzed.asset.json", text);
        }, [typeof(ContentException)]);
    }
}
