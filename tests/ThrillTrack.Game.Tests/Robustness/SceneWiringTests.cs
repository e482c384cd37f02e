using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Robustness;

/// <summary>
/// Every scene the game registers is built with its required references wired (checked as it loads), and plays its
/// first second; a wire a builder forgets fails that load by name instead of doing nothing later.
/// </summary>
public sealed class SceneWiringTests
{
    public static TheoryData<string> RegisteredScenes => [.. GameScenes.Names];

    [Fact]
    public void TheNamedScenes_AreEverySceneTheGameRegisters()
    {
        using var t = new GameTestHost("wiring");
        Assert.Equal(GameScenes.Names.Order(StringComparer.Ordinal), t.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(RegisteredScenes))]
    public void RegisteredScene_LoadsWithEveryRequiredReferenceWired(string scene)
    {
        using var t = new GameTestHost("wiring");
        // The host rethrows: a required field left null fails here with its name.
        t.Scenes.LoadSceneNow(scene);
        t.Seconds(1f);
        Assert.Equal(0, t.Engine.ExceptionCount);
        Assert.DoesNotContain(t.LogLines, l => l.Contains("missing required references", StringComparison.Ordinal));
    }

    [Fact]
    public void RideSceneWithAForgottenWire_FailsAtLoadNamingTheField()
    {
        using var t = new GameTestHost("wiring");
        t.Scenes.Register("forgetful", s =>
        {
            RideScene.Build(s);
            s.RootObjects.Single(r => r.Name == "GameMgr").GetComponent<GameMgr>()!.scoreNew = null!;
        });
        var e = Assert.Throws<MissingReferenceException>(() => t.Scenes.LoadSceneNow("forgetful"));
        Assert.Equal("Scene \"forgetful\" is missing required references: GameMgr.scoreNew on \"GameMgr\"", e.Message);
    }
}
