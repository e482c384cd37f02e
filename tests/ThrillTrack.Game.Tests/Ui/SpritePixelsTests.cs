/*
 * Compares each code-drawn interface sprite with a stored fingerprint of its size, border and
 * pixel bytes. Pinned supplies a name and the expected fingerprint, Named turns the name into the
 * sprite, and the single test rebuilds the fingerprint from it. Any changed pixel byte alters the
 * hash, but a failure tells which sprite changed and not where.
 */
using System.Security.Cryptography;
using ThrillTrack.Game.Content;
using ThrillTrack.Game.Ui;
using ThrillTrack.Game.Shell;

namespace ThrillTrack.Game.Tests.Ui;

/// <summary>
/// The interface's code-drawn sprites, pinned pixel for pixel: the painters share one set of shape and edge helpers,
/// and a change to those must be seen on every sprite that uses them.
/// </summary>
public sealed class SpritePixelsTests
{
    /// <summary>
    /// Each value is width x height, the border, then the SHA-256 of the pixels in lower-case hex.
    /// A sprite that is changed on purpose needs its new string here, and a new entry also needs a
    /// name that Named can resolve.
    /// </summary>
    public static TheoryData<string, string> Pinned => new()
    {
        { "ui-panel", "48x48 <16, 16, 16, 16> 8d566cd52d31cd16e048b4a2aa2cb5d22cb1490960f25dcaada17d7ec454a048" },
        { "ui-button", "48x53 <16, 21, 16, 16> f4cbe159f8464f1e1faf46073ea78ecf8786637ab8aa2285015829f02eac597e" },
        { "ui-restart", "64x64 <0, 0, 0, 0> 0bf1f173fe0e3016b1e56d99cacb22017dc24c111aaabbce8820aa96e7a1c3fc" },
        { "ui-undo", "64x64 <0, 0, 0, 0> 66c357704d7db24f3a01ba8b70c70ac7cf521378f6e737bed231c917061470ae" },
        { "ui-redo", "64x64 <0, 0, 0, 0> 2867d7aa02c7239298cc29fd55e06ddc11b94cf9bde1c27f7e2b4e30eb560d83" },
        { "tutorial-hand", "96x96 <0, 0, 0, 0> a3b2f161e7c9abc3a7f29f96c902885e23d205fc63fab0765927b0a60be92bb7" },
        { "tutorial-ring", "64x64 <22, 22, 22, 22> 2ab9aa7dfd1caaa5ec484b2307421266d47dbb4a73851dac5830b93bb7f0f3f7" },
        { "ui-disc", "64x64 <0, 0, 0, 0> 83c64f491d17168442ead0981c92d7efcca341c308115804e1cb8c5ca51b4d15" },
        { "ui-rounded", "48x48 <18, 18, 18, 18> b052ced79fc7e0060be08210375362a7134ceccfc4c43a738492635c0c5535d8" },
        { "ui-rounded-small", "16x16 <6, 6, 6, 6> b4e706d546f1933416d7ea8a07fc31e2cd566624446b023dd06c156e8d72744d" },
        { "mood-Calm", "64x64 <0, 0, 0, 0> caf34ad6bdcbcf7b62f29ae548046670255843b72f0421b0f1d2c9eb387c9c35" },
        { "mood-Thrilled", "64x64 <0, 0, 0, 0> 6d807f06c5115853ce5c09099a90f1c8475a15bcb05569d97528db2c3df7c22e" },
        { "mood-Scared", "64x64 <0, 0, 0, 0> eabea47ce4a79d7c2a24258ed2f87c8949f0b0d6d5fff68db4e49e9e0b7f8772" },
        { "mood-Dizzy", "64x64 <0, 0, 0, 0> 3d1ae929740ae8e9af5ea00d0c22061916c28ab44e7c4bc24ebb8f2aa7d92306" },
    };

    /// <summary>
    /// Exact names are tried first, then the mood prefix: "mood-Calm" is cut to "Calm" and parsed
    /// as a RiderMood. An unknown mood makes Enum.Parse throw, and any other unknown name reaches
    /// the last arm, so a misspelt entry fails instead of being skipped.
    /// </summary>
    static Sprite Named(string name) => name switch
    {
        "ui-panel" => UiSprites.Panel,
        "ui-button" => UiSprites.Button,
        "ui-restart" => UiSprites.Restart,
        "ui-undo" => HistorySprites.Undo,
        "ui-redo" => HistorySprites.Redo,
        "tutorial-hand" => TutorialSprites.Hand,
        "tutorial-ring" => TutorialSprites.Ring,
        "ui-disc" => UiSprites.Disc,
        "ui-rounded" => UiSprites.Rounded,
        "ui-rounded-small" => UiSprites.RoundedSmall,
        _ when name.StartsWith("mood-", StringComparison.Ordinal) => MoodSprites.For(Enum.Parse<RiderMood>(name["mood-".Length..])),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void CodeDrawnSprite_KeepsItsPixels(string name, string sha256)
    {
        var sprite = Named(name);
        // The sprite carries the same name as its entry, which catches an arm of Named that
        // returns the wrong sprite.
        Assert.Equal(name, sprite.Name);
        var px = Assert.IsType<byte[]>(sprite.Pixels);
        // There are four bytes per pixel, so a 48x48 sprite must hold 9216 bytes.
        Assert.Equal(sprite.Width * sprite.Height * 4, px.Length);
        // Despite its name, sha256 holds the whole fingerprint. Size is part of it because the
        // hash sees only a run of bytes: 48x48 and 64x36 have equally many pixels and could hash
        // alike. The border is not in the pixels at all.
        Assert.Equal(sha256, $"{sprite.Width}x{sprite.Height} {sprite.Border} {Convert.ToHexStringLower(SHA256.HashData(px))}");
    }
}
