using System.Text;
using CsCheck;

namespace ThrillTrack.Platform.Tests.Storage;

/// <summary>The store decoder against any bytes at all: it loads them or moves them aside, and never throws.</summary>
public sealed class StoreDecoderPropertyTests : IDisposable
{
    readonly TempDataDir dir = new();
    readonly Engine engine;

    public StoreDecoderPropertyTests()
    {
        engine = new Engine(new EngineOptions { DataDirectory = dir.Data, AssetsDirectory = dir.Assets });
    }

    public void Dispose()
    {
        engine.Dispose();
        dir.Dispose();
    }

    static readonly StoredKind[] SaveKinds = Enum.GetValues<StoredKind>();
    /// <summary>
    /// The seed document also holds bool, array and unknown entries, so with this shorter list it
    /// carries kinds the store was not told to accept.
    /// </summary>
    static readonly StoredKind[] PrefsKinds = [StoredKind.Int, StoredKind.Float, StoredKind.String];

    const string Valid = """
        {"version":1,"entries":{"COIN":{"type":"int","value":500},"VOL":{"type":"float","value":"NaN"},
        "LANG":{"type":"string","value":"日本語"},"LEVEL_PREGRESS0":{"type":"int[]","value":[2,1,0]},
        "BUYED_CAR":{"type":"bool[]","value":[true,false]},"F":{"type":"float[]","value":[0.5,"-Infinity"]},
        "T":{"type":"bool","value":true},"POS":{"type":"vector3","value":{"x":[1,"a"]}}}}
        """;

    // Pieces a damaged or hostile file is made of.
    static readonly string[] Pieces =
    [
        "\\ud800", "\\udc00", "\\u0000", "\"", "{", "}", "[", "]", ",", ":", "null", "1e999", "-0", "NaN", "\\", "\uFEFF",
        "\"type\":\"int\"", "\"value\":", "\"entries\":{}", "\"int[]\"", "\"float\"", "true",
    ];

    /// <summary>
    /// Applies one to six edits in turn, each cutting up to eight bytes and inserting a piece plus
    /// up to four raw bytes. Earlier cuts can shorten the list, so position and cut length are
    /// clamped to what is left.
    /// </summary>
    static readonly Gen<byte[]> Mutated =
        Gen.Select(Gen.Int[0, Valid.Length], Gen.Int[0, 8], Gen.Int[0, Pieces.Length - 1].Select(i => Pieces[i]), Gen.Byte.Array[0, 4])
            .Array[1, 6]
            .Select(edits =>
            {
                var bytes = Encoding.UTF8.GetBytes(Valid).ToList();
                foreach (var (at, cut, piece, raw) in edits)
                {
                    int i = Math.Min(at, bytes.Count);
                    bytes.RemoveRange(i, Math.Min(cut, bytes.Count - i));
                    bytes.InsertRange(i, [.. Encoding.UTF8.GetBytes(piece), .. raw]);
                }
                return bytes.ToArray();
            });

    // Bytes that are not UTF-8 (a stray Latin-1 letter, an overlong slash, a lone continuation), put anywhere: in a key the
    // game never reads ("v\xe5rsion") as much as in a value.
    static readonly byte[][] NotUtf8 = [[0xE5], [0xFF], [0xC0, 0xAF], [0x80], [0xED, 0xA0, 0x80]];

    static readonly Gen<byte[]> WithBadText =
        Gen.Select(Gen.Int[0, Valid.Length], Gen.Int[0, NotUtf8.Length - 1]).Select((at, which) =>
        {
            var bytes = Encoding.UTF8.GetBytes(Valid).ToList();
            bytes.InsertRange(Math.Min(at, bytes.Count), NotUtf8[which]);
            return bytes.ToArray();
        });

    static readonly Gen<byte[]> AnyBytes = Gen.OneOf(Gen.Byte.Array[0, 64], Mutated, WithBadText, Gen.Const(Encoding.UTF8.GetBytes(Valid)));

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);



    [Fact]
    public void AnyBytes_LoadOrAreMovedAside_AndALoadedStoreSavesAndReloadsTheSame() => Check(600);

    /// <summary>Twenty thousand files; runs with THRILLTRACK_LONG_TESTS=1.</summary>
    [LongFact]
    [Trait("Category", "Long")]
    public void AnyBytes_Long() => Check(20000);

    void Check(int iterations)
    {
        var path = Path.Combine(dir.Data, "store.json");
        Gen.Select(AnyBytes, Gen.Bool).Sample((bytes, prefs) =>
        {
            foreach (var f in Directory.GetFiles(dir.Data, "store.json*"))
            {
                File.Delete(f);
            }
            File.WriteAllBytes(path, bytes);
            var kinds = prefs ? PrefsKinds : SaveKinds;

            var store = new KeyValueFile(engine, path, kinds);
            if (!File.Exists(path))
            {
                Assert.Equal(0, store.Count);
                Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt-1"));
                return;
            }
            Assert.False(File.Exists(path + ".corrupt-1"));
            // What the store keeps is text: a file with bytes that are not UTF-8 anywhere goes aside whole.
            _ = StrictUtf8.GetString(bytes);
            // Force a write of everything it loaded, then read that back.
            store.Set("\u0001probe", StoredValue.Of(1));
            store.Delete("\u0001probe");
            store.FlushIfChanged();
            Assert.Null(store.Problem);
            var reloaded = new KeyValueFile(engine, path, kinds);
            Assert.True(File.Exists(path), "what the store wrote could not be read back");
            Assert.Equal(store.ToJson(), reloaded.ToJson());
            Assert.Equal(store.Keys.Order(StringComparer.Ordinal), reloaded.Keys.Order(StringComparer.Ordinal));
        }, iter: iterations, threads: 1);
    }
}
