using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>
/// The kept picture of a still view on course 1's draw screen as the game loads it, driven by the pointer: what the
/// window draws each frame (no GL: the draw list and its decisions).
/// </summary>
public class StillBackgroundTests
{
    sealed class Screen(GameTestHost t, Camera cam)
    {
        public readonly DrawList List = new();
        public readonly StillBackground Still = new();
        public int Rebuilds;

        /// <summary>One frame, then what the window's camera would draw of it.</summary>
        public BackgroundMode Pass()
        {
            t.Frame();
            List.Collect();
            var view = new BackgroundView(cam.ViewMatrix, cam.ProjectionMatrix, cam.PixelRect, cam.BackgroundColor,
                default, default, default, 0);
            List.Build(cam, Still, view);
            if (Still.Mode == BackgroundMode.Rebuild)
            {
                Rebuilds++;
            }
            return Still.Mode;
        }

        public void Passes(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Pass();
            }
        }

        public static bool Drawn(DrawList list, MeshRenderer r) =>
            list.Opaque.Concat(list.Blended).Any(g => g.Mesh == r.Mesh && g.Color == r.Color && g.Count > 0);

        /// <summary>Each segment renderer of the stroke on screen is in the kept picture or drawn this frame.</summary>
        public void AssertStrokeShown(string when, HashSet<MeshRenderer> course)
        {
            foreach (var r in StrokeRenderers(course))
            {
                bool shown = Still.IsKept(r) && Still.Mode != BackgroundMode.Direct || Drawn(List, r);
                Assert.True(shown, $"{when}: the segment {r.GameObject.Name} is neither kept nor drawn ({Still.Mode})");
            }
        }
    }

    /// <summary>The drawn track's rail and ink renderers: those not in <paramref name="course"/> (the course's own rails).</summary>
    static List<MeshRenderer> StrokeRenderers(HashSet<MeshRenderer> course) =>
        RenderSceneRenderers().Where(r => r.GameObject.Name is "Capsule" or "Capsule2" && r.IsDrawnBy(1) && !course.Contains(r)).ToList();

    static List<MeshRenderer> RenderSceneRenderers()
    {
        var all = new List<MeshRenderer>();
        RenderScene.Collect(all, new List<ParticleEffect>());
        return all;
    }

    static (GameTestHost, Camera, Screen) DrawScreen(string name)
    {
        var t = new GameTestHost(name);
        GameScenes.StartRide(t.Engine, 0, 1);
        t.RideUntil(() => GameMgr.Instance is { terrainLoaded: true }, 10f, "the ride scene did not load");
        var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
        return (t, cam, new Screen(t, cam));
    }

    static Vector2 ScreenOf(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void StillDrawScreen_IsKept_AndAStrokeShowsInTheFrameItGrows_WithoutRetakingThePictureEachFrame()
    {
        var (t, cam, screen) = DrawScreen("still-stroke");
        using var _ = t;

        screen.Passes(StillBackground.ViewSettleFrames + StillBackground.SettleFrames + 5);
        Assert.Equal(BackgroundMode.Reuse, screen.Still.Mode);
        int kept = screen.Still.KeptCount;
        int drawnOver = screen.List.Opaque.Sum(g => g.Count);
        // The course (terrain, trees, pieces) is kept; only what moves (the balloons bob) is drawn each frame.
        Assert.True(kept > 20 && drawnOver < kept, $"{kept} kept, {drawnOver} drawn over them");

        // A stroke drawn by the pointer: each new segment is drawn in the frame it appears, the course stays kept.
        var course = RenderSceneRenderers().ToHashSet();
        var from = RideScene.StartPoint;
        t.PointerDown(ScreenOf(cam, from));
        screen.Pass();
        int frames = 0;
        int reused = 0;
        for (int i = 1; i <= 90; i++)
        {
            var p = from + new Vector3(-0.6f * i, -0.35f * i, 0);
            t.PointerMove(ScreenOf(cam, p));
            reused += screen.Pass() == BackgroundMode.Reuse ? 1 : 0;
            frames++;
            screen.AssertStrokeShown($"frame {i} of the stroke", course);
        }
        Assert.True(StrokeRenderers(course).Count > 20, "the stroke was not drawn");
        // Settled segments join the picture at most every RetakeFrames; every other frame reuses it.
        Assert.True(screen.Rebuilds <= 2 + frames / StillBackground.RetakeFrames, $"{screen.Rebuilds} pictures in {frames} frames");
        Assert.True(reused >= frames * 3 / 4, $"{reused} of {frames} frames reused the picture");
        t.PointerUp();
        screen.Pass();
        screen.AssertStrokeShown("released", course);
        screen.Passes(StillBackground.SettleFrames + StillBackground.RetakeFrames);
        Assert.Equal(BackgroundMode.Reuse, screen.Still.Mode);
        // Once still, the stroke lives in the picture too.
        Assert.All(StrokeRenderers(course), r => Assert.True(screen.Still.IsKept(r), r.GameObject.Name));

        // ERASE: the kept segments go, and the picture is made again without them in that same frame.
        var stroke = StrokeRenderers(course);
        int rebuildsBefore = screen.Rebuilds;
        t.Click("DeleteButton");
        for (int i = 0; i < 60 && StrokeRenderers(course).Count > 0; i++)
        {
            screen.Pass();
        }
        Assert.Empty(StrokeRenderers(course));
        screen.Pass();
        // The picture that held the stroke was dropped and made again without it.
        Assert.True(screen.Rebuilds > rebuildsBefore, "the picture still holds the erased stroke");
        Assert.NotEqual(BackgroundMode.Direct, screen.Still.Mode);
        Assert.DoesNotContain(stroke, r => screen.Still.IsKept(r));
    }

    [Fact]
    public void TheRide_FollowingTheCart_IsDrawnDirectly_AndAPausedRideIsKeptAgain()
    {
        var (t, cam, screen) = DrawScreen("still-ride");
        using var _ = t;
        var from = RideScene.StartPoint;
        t.DrawThrough(Enumerable.Range(0, 60).Select(i => from + new Vector3(-0.8f * i, -0.45f * i, 0)).ToList());
        screen.Passes(StillBackground.ViewSettleFrames + StillBackground.SettleFrames + 5);
        Assert.Equal(BackgroundMode.Reuse, screen.Still.Mode);

        t.Click("StartButton");
        var lastView = cam.ViewMatrix;
        int moved = 0;
        for (int i = 0; i < 120; i++)
        {
            var mode = screen.Pass();
            var view = (Camera.Main ?? cam).ViewMatrix;
            if (view != lastView)
            {
                moved++;
                // Nothing is left out of a moving view.
                Assert.Equal(BackgroundMode.Direct, mode);
                Assert.Equal(0, screen.Still.KeptCount);
            }
            lastView = view;
        }
        Assert.True(moved > 60, $"the camera moved in {moved} of 120 frames");

        t.Click("PauseButton");
        int before = screen.Rebuilds;
        screen.Passes(StillBackground.ViewSettleFrames + StillBackground.SettleFrames + 5);
        Assert.Equal(BackgroundMode.Reuse, screen.Still.Mode);
        Assert.True(screen.Still.KeptCount > 20, $"{screen.Still.KeptCount} kept on the paused ride");
        Assert.Equal(before + 1, screen.Rebuilds);
    }
}
