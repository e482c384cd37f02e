/*
 * Draws a long track in the real ride scene and checks that its rails and physics bodies go again,
 * first through the delete control and then by leaving for the menu. Body counts are compared with
 * readings taken before each step, because the scene has bodies of its own. The second half draws
 * the wave anew, so it depends on the erase having left a drawable scene.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Ride;
using static ThrillTrack.Game.Tests.EndToEnd.RidePlayer;

namespace ThrillTrack.Game.Tests.Drawing;

/// <summary>A long drawn track leaves the world whole: by ERASE in the draw phase and with the ride scene it is in.</summary>
public class TrackTeardownTests
{
    /// <summary>
    /// Inactive rails count too, so a rail that was merely hidden would still be found.
    /// </summary>
    static Rail[] DrawnRails() => GameObject.FindGameObjectsWithTag("Lines")
        .Where(l => l.Name == "newline").SelectMany(l => l.GetComponentsInChildren<Rail>(true)).ToArray();

    static void DrawWave(GameHost host)
    {
        var s = RideScene.StartPoint + new Vector3(-6f, -1.5f, 0f);
        // Odd points are lifted by 3, so the heights go 0, 1, -4, -3, -8: a zigzag that descends
        // overall and yields many pieces.
        Stroke(host, Enumerable.Range(0, 12).Select(i => s + new Vector3(-6f * i, -2f * i + (i % 2 == 0 ? 0f : 3f), 0f)).ToArray());
    }

    [Fact]
    public void ErasingThenLeaving_TakesEveryRailAndItsBodyOutOfTheWorld()
    {
        using var t = RideFixture.Start();
        var host = t.Host;
        host.Seconds(1f);
        var physics = host.Engine.Physics;
        int bodies = physics.BodyCount;

        DrawWave(host);
        int rails = DrawnRails().Length;
        Assert.True(rails > 30, $"the stroke made only {rails} rails");
        Assert.True(physics.BodyCount - bodies >= rails);
        t.Click("DeleteButton");
        host.Frames(2);
        Assert.Empty(DrawnRails());
        Assert.Equal(0, MouseDraw.Instance!.vertexCount);
        Assert.Equal(bodies, physics.BodyCount);

        DrawWave(host);
        rails = DrawnRails().Length;
        int withTrack = physics.BodyCount;
        t.Click("HomeButton");
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene?.Name == GameScenes.Menu, 5f));
        host.Frames(2);
        Assert.Null(host.Engine.Scenes.GetSceneByName(RideScene.Name));
        Assert.Empty(GameObject.FindObjectsOfType<Rail>());
        // At least one body per rail must go; the scene's own bodies may leave with them, hence no
        // exact count.
        Assert.True(withTrack - physics.BodyCount >= rails, $"{withTrack - physics.BodyCount} bodies left the world");
    }
}
