/*
 * Plays the pieces a player can add to the course in endless mode, which StartRide selects with 1
 * where course mode passes 0. Each test starts its own ride scene and drives it by named button
 * clicks and pointer moves, running frames so the scene reacts. Added reads the new pieces from
 * the game manager's delete folder. The main test goes through the phases in order, adding,
 * dragging, starting and pressing again, and compares the static ink along the way to show that
 * handling a piece draws no track.
 */
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Drawing;

/// <summary>Endless mode's added course objects, played through the ride scene.</summary>
public class DragObjectTests
{
    static Vector2 Centre(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Picks pieces by name prefix, since the folder may hold other things. The order of the
    /// children is kept, so the first piece added is at index 0.
    /// </summary>
    static List<GameObject> Added() =>
        GameMgr.Instance!.DestroyOnDeleteFolder!.Transform.Children.Select(c => c.GameObject)
            .Where(g => g.Name.StartsWith("Trampoline", StringComparison.Ordinal) || g.Name.StartsWith("Pipe", StringComparison.Ordinal)
                || g.Name.StartsWith("Parachute", StringComparison.Ordinal)).ToList();

    [Fact]
    public void CourseMode_OffersNoAddButtons()
    {
        using var t = new GameTestHost("drag-course");
        GameScenes.StartRide(t.Host.Engine, 0, 1);
        t.Host.Frames(3);
        // The pattern is also false for null, so the check holds whether the buttons are missing
        // or just inactive.
        Assert.False(GameObject.Find("ObjectDragButtons") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void AddedObjects_FollowThePointerInTheDrawPhase_StayForTheRun_AndLeaveWithTheTrack()
    {
        using var t = new GameTestHost("drag-endless");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 1, 1);
        host.Frames(3);
        Assert.True(GameObject.Find("ObjectDragButtons") is { ActiveInHierarchy: true });
        float ink = MouseDraw.ink;
        t.Click("AddTrampoline");
        t.Click("AddPipeSmall");
        var added = Added();
        Assert.Equal(2, added.Count);
        Assert.All(added, o => Assert.InRange(Vector2.Distance(new(o.Transform.Position.X, o.Transform.Position.Y), new(-100f, 50f)), 0f, 7.1f));
        // Index 1 is the small pipe, the second button clicked.
        Assert.Equal(0.5f, added[1].Transform.LocalScale.X, 3);
        // The presses that added them drew nothing.
        Assert.Equal(ink, MouseDraw.ink);

        // Drag the trampoline across the course.
        var cam = added[0].GetComponent<LevelObjectDrag>()!.drawCamera!;
        var tramp = added[0];
        // Grabbing the piece at its projected centre means no grab offset has to be allowed for
        // when the drop point is compared.
        var from = cam.WorldToScreenPoint(tramp.Transform.Position);
        var to = new Vector2(from.X + 200f, from.Y - 120f);
        host.PointerDown(new Vector2(from.X, from.Y));
        host.Frame();
        Assert.True(tramp.Transform.Find("DragHilight")!.GameObject.ActiveSelf, "no highlight while held");
        // Ten steps of 20 pixels across and 12 down, with a frame after each so the drag sees
        // every position.
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(new Vector2(from.X, from.Y), to, i / 10f));
            host.Frame();
        }
        host.PointerUp();
        host.Frame();
        Assert.False(tramp.Transform.Find("DragHilight")!.GameObject.ActiveSelf);
        var dropped = tramp.Transform.Position;
        var screen = cam.WorldToScreenPoint(dropped);
        // Compared in screen pixels, where the target was given, with 2 pixels allowed for the way
        // through world space and back.
        Assert.InRange(Vector2.Distance(new Vector2(screen.X, screen.Y), to), 0f, 2f);
        Assert.Equal(ink, MouseDraw.ink);

        // Start: the handles go, the object stays where it was put and no longer follows the pointer.
        host.PointerDown(new Vector2(from.X, from.Y + 160f));
        host.Frame();
        host.PointerMove(new Vector2(from.X + 60f, from.Y + 200f));
        host.Frame();
        host.PointerUp();
        host.Frame();
        // Read again right before the start, so that the last check covers only what happens from
        // there on.
        dropped = tramp.Transform.Position;
        screen = cam.WorldToScreenPoint(dropped);
        t.Click("StartButton");
        host.Seconds(0.5f);
        Assert.True(GameMgr.Instance!.playMode);
        Assert.Null(tramp.GetComponent<LevelObjectDrag>());
        Assert.Null(tramp.Transform.Find("DragHandle"));
        Assert.NotNull(tramp.GetComponent<Trampoline>());
        Assert.False(GameObject.Find("ObjectDragButtons") is { ActiveInHierarchy: true });
        // Presses where the trampoline stands and pulls 150 pixels sideways. A drag handler still
        // at work would take the piece along.
        host.PointerDown(new Vector2(screen.X, screen.Y));
        host.Frame();
        host.PointerMove(new Vector2(screen.X + 150f, screen.Y));
        host.Frames(3);
        host.PointerUp();
        host.Frame();
        // Course pieces take the cart's depth during the run; across the course it stays put.
        Assert.Equal(new Vector2(dropped.X, dropped.Y), new Vector2(tramp.Transform.Position.X, tramp.Transform.Position.Y));
    }

    [Fact]
    public void DeletingTheTrack_RemovesTheAddedObjects()
    {
        using var t = new GameTestHost("drag-delete");
        var host = t.Host;
        GameScenes.StartRide(host.Engine, 1, 1);
        host.Frames(3);
        t.Click("AddParachute");
        t.Click("AddPipeBig");
        // Both pieces have to be there first, or the empty list at the end would prove nothing.
        Assert.Equal(2, Added().Count);
        t.Click("DeleteButton");
        host.Frames(2);
        Assert.Empty(Added());
    }
}
