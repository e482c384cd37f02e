/*
 * Checks that the pace changes how many whole game frames run per drawn frame and leaves the
 * length of a game frame alone. A Counter component records updates and input as game code would
 * see them, while the tests drive drawn frames through the host.
 */
namespace ThrillTrack.Platform.Tests.Scene;

public class FramePaceTests
{
    sealed class Counter : Behaviour
    {
        public int Updates;
        public readonly List<string> Keys = new();
        public bool Tapped;

        protected internal override void Update()
        {
            Updates++;
            if (Platform.Input.GetKeyDown("Space"))
            {
                Keys.Add("Space@" + Updates);
            }
            Tapped |= Platform.Input.GetMouseButtonDown(0);
        }
    }

    /// <summary>
    /// Game frames are drawn × faster / slower: 12 drawn at 4:1 give 48, and at 1:4 give 3. Game
    /// time grows by 1/60 second for each, with TimeScale still 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 12, 12)]
    [InlineData(2, 1, 12, 24)]
    [InlineData(4, 1, 12, 48)]
    [InlineData(1, 2, 12, 6)]
    [InlineData(1, 4, 12, 3)]
    public void DrawnFrames_RunWholeGameFramesOf1_60(int faster, int slower, int drawn, int gameFrames)
    {
        using var host = TestHost.Create();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Frame();
        int draws = 0;
        host.Engine.Draw = () => draws++;
        host.Engine.Pace.Set(faster, slower);
        int before = c.Updates;
        double t0 = host.Engine.Time.GameTime;
        host.Frames(drawn);
        Assert.Equal(gameFrames, c.Updates - before);
        Assert.Equal(drawn, draws);
        Assert.Equal(gameFrames / 60.0, host.Engine.Time.GameTime - t0, 5);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void Slowed_KeysAndTapsBetweenGameFrames_ReachTheNextGameFrame()
    {
        using var host = TestHost.Create();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Frame();
        host.Engine.Pace.Set(1, 4);
        host.Frame();
        host.Input.TapKey("Space");
        host.Input.PointerDown = true;
        host.Frame();
        host.Input.PointerDown = false;
        // The press frame and these three make four drawn frames, a full cycle at 1:4, so the key
        // must arrive once, neither lost nor repeated.
        host.Frames(3);
        Assert.Single(c.Keys);
        Assert.True(c.Tapped);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 1)]
    [InlineData(1, 9)]
    public void Set_RefusesPacesOutOfRange(int faster, int slower) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePace().Set(faster, slower));
}
