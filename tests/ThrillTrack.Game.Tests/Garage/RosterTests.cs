/*
 * Drives the roster screen headlessly: a GarageHost is built with owned passengers and sometimes
 * saved seats, Roster() opens the scene, and the tests then press, move and drop figures or tap
 * arrows and buttons. Results are read back mostly from static state on CharacterSelectionMgr,
 * Arrow and Drag, and from objects looked up by name or tag, so the lookups only work once the
 * scene is open. Drop points are given as fractions of the screen, which keeps them tied to the
 * ride line and not to a pixel size. Seconds() and Frame() advance the game between an action and
 * its delayed effects, so the waits are part of what is tested.
 */
using ThrillTrack.Game.Content;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.Garage;

/// <summary>Seating passengers on the roster screen, through the scene the menu opens.</summary>
public class RosterTests
{
    /// <summary>
    /// Passenger ids, not positions. Seat arrays hold these ids by seat index and use 0 for an
    /// empty seat, so a passenger to be seated needs an id of 1 or more.
    /// </summary>
    static readonly int[] frontRow = [1, 2, 5, 6];

    /// <summary>
    /// The seat index is the side plus twice the row: (0.1, 0.7) is the far side (1) in the back
    /// row (2), so seat 3, while (0.4, 0.5) gives 0 + 0.
    /// </summary>
    [Theory]
    // Exactly on the ride line still boards; the upper screen takes the back row, the left edge the far side.
    [InlineData(0.4f, 0.5f, 0)]
    [InlineData(0.1f, 0.5f, 1)]
    [InlineData(0.3f, 0.7f, 2)]
    [InlineData(0.1f, 0.7f, 3)]
    public void Drop_LeftOfTheRideLine_SeatsTheFigure(float x, float y, int seat)
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow)).Roster();
        g.PressFigure(1);
        // Checked before the drop, so that a press that missed the figure fails here and not as a
        // wrong seat.
        Assert.True(GarageHost.Figure(1).IsHeld);
        g.DropAt(GarageHost.Fraction(x, y));
        Assert.Equal(1, CharacterSelectionMgr.passenger[seat]);
        // The figure's base must hang under the cart's transform, so that it travels with the
        // cart; being at the right place alone would not show that.
        Assert.Same(GameObject.FindWithTag("Cart")!.Transform, GarageHost.Figure(1).charBase!.Transform.Parent);
        var expected = GameObject.Find("RidePos")!.Transform.Position + CartLayout.SeatOffsets[seat];
        Assert.True(Vector3.Distance(expected, GarageHost.Figure(1).charBase!.Transform.Position) < 1e-3f);
        Assert.False(CharacterSelectionMgr.selecting);
    }

    /// <summary>
    /// Fails unless the figure sits on its seat's cushion: the hips and thighs above the cushion's top and within
    /// its footprint, nothing sunk into the tub, in the frame of the cart model as it stands in the roster.
    /// </summary>
    static void AssertSitsOnSeat(Drag figure, int seat)
    {
        // Body positions are taken into the cart model's own frame, so the CartLayout numbers can
        // be compared directly wherever the cart stands and however it is turned.
        var model = GameObject.Find("CartModel")!.Transform;
        // Seats 0 and 1 share the front cushion, seats 2 and 3 the back one.
        var cushion = seat < 2 ? CartLayout.FrontCushion : CartLayout.BackCushion;
        var seatPoint = CartLayout.BodySeat(seat);
        // The cushion's Y is its centre, so half its height is added to reach the top surface.
        float top = cushion.Y + CartLayout.CushionSize.Y * 0.5f;
        foreach (var part in new[] { RagdollPart.Pelvis, RagdollPart.ThighLeft, RagdollPart.ThighRight })
        {
            var local = model.InverseTransformPoint(figure.pp!.GetMuscle(part.ToString())!.Body.Position);
            // The lower bound catches a body sunk into the cushion, the upper one a figure
            // floating more than 0.35 above it.
            Assert.True(local.Y > top && local.Y < top + 0.35f, $"{part} of seat {seat} at height {local.Y:0.00} over a cushion top of {top:0.00}");
            // Half the cushion's depth plus 0.25 of slack, since this loop also covers the thighs,
            // which may reach past the cushion's edge.
            Assert.True(MathF.Abs(local.Z - cushion.Z) < CartLayout.CushionSize.Z * 0.5f + 0.25f, $"{part} of seat {seat} is off its row ({local.Z:0.00})");
            // Measured from the seat's own point and not the cushion's centre, because two seats
            // share one cushion.
            Assert.True(MathF.Abs(local.X - seatPoint.X) < 0.2f, $"{part} of seat {seat} is off its side ({local.X:0.00})");
        }
        // The hips are held to a stricter rule than the loop above: they must lie within the
        // cushion's footprint with no slack in either direction.
        var hips = model.InverseTransformPoint(figure.pp!.GetMuscle(nameof(RagdollPart.Pelvis))!.Body.Position);
        Assert.InRange(hips.Z, cushion.Z - CartLayout.CushionSize.Z * 0.5f, cushion.Z + CartLayout.CushionSize.Z * 0.5f);
        Assert.InRange(hips.X, -CartLayout.CushionSize.X * 0.5f, CartLayout.CushionSize.X * 0.5f);
    }

    [Fact]
    public void SeatedFigures_SitOnTheirCushions_AndAreCaughtFromTheCart()
    {
        // Two saved seats, as the menu opens the roster, and one dropped on the back row.
        using var g = new GarageHost(GarageHost.Owning(frontRow), seats: [1, 0, 0, 2]).Roster();
        // The figures get half a second of simulation first, so the check is on where the bodies
        // stay and not on the pose they were placed in.
        g.Host.Seconds(0.5f);
        // The index in the saved array is the seat and the value the passenger: [1, 0, 0, 2] puts
        // passenger 1 on seat 0 and passenger 2 on seat 3.
        AssertSitsOnSeat(GarageHost.Figure(1), 0);
        AssertSitsOnSeat(GarageHost.Figure(2), 3);
        g.PressFigure(5);
        g.DropAt(GarageHost.Fraction(0.3f, 0.7f));
        g.Host.Seconds(0.5f);
        Assert.Equal(5, CharacterSelectionMgr.passenger[2]);
        AssertSitsOnSeat(GarageHost.Figure(5), 2);
        // Seen from the camera the seated figure is in front of the cart, so a press on it picks it up.
        var onScreen = GarageHost.ScreenOf(GarageHost.Figure(1).Transform.Position);
        Assert.InRange(onScreen.X, 0f, CharacterSelectionMgr.RideLine * Screen.Width);
        g.PressFigure(1);
        Assert.True(GarageHost.Figure(1).IsHeld);
        // The seat is emptied by the press itself; no drop has happened yet.
        Assert.Equal(0, CharacterSelectionMgr.passenger[0]);
    }

    [Fact]
    public void Marker_ShowsLeftOfTheLineOnly_AndADropRightOfItHangsThenGoesToTheBench()
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow)).Roster();
        // Hidden until a figure is held over the cart, so not found by name.
        var marker = CharacterSelectionMgr.SheetMarker!;
        Assert.False(marker.ActiveSelf);
        g.PressFigure(2);
        Assert.True(GarageHost.Figure(2).IsHeld);
        g.Host.PointerMove(GarageHost.Fraction(0.3f, 0.5f));
        g.Host.Frame();
        Assert.True(marker.ActiveSelf);
        // The marker stands at the ride position of the seat a drop here would take: (0.3, 0.5) is
        // seat 0.
        Assert.True(Vector3.Distance(Drag.GetRidePos(0), marker.Transform.Position) < 1e-3f);
        // The line itself boards but shows no marker.
        g.Host.PointerMove(GarageHost.Fraction(0.4f, 0.5f));
        g.Host.Frame();
        Assert.False(marker.ActiveSelf);
        // One pixel past the line is the smallest miss, so this and the drop exactly on the line
        // in the seating test pin the boundary from both sides.
        g.DropAt(GarageHost.Fraction(0.4f, 0.5f) + new Vector2(1f, 0f));
        Assert.False(marker.ActiveSelf);
        var figure = GarageHost.Figure(2);
        var bench = CharacterSelectionMgr.getBenchPos(2);
        g.Host.Seconds(0.5f);
        // Still hanging in front of the camera where it was let go.
        Assert.True(figure.Transform.Position.Z < 0f, "the figure did not hang where it was dropped");
        // One second has now passed since the drop. The figure was still hanging at 0.5 s and must
        // be home by 1 s, so a change to the hanging time has to stay between the two.
        g.Host.Seconds(0.5f);
        Assert.Null(figure.charBase!.Transform.Parent);
        Assert.True(Vector3.Distance(bench, figure.charBase.Transform.Position) < 1e-3f);
        Assert.True(figure.Transform.Position.Z > 0.5f, "the figure is not back on its bench");
        // getCurrentSheet answers -1 for a passenger who sits on no seat.
        Assert.Equal(-1, CharacterSelectionMgr.getCurrentSheet(2));
    }

    [Fact]
    public void AHeldFigure_HangsLimpFromThePart_AndHoldsTogetherWhenFlicked()
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow)).Roster();
        g.PressFigure(1);
        var figure = GarageHost.Figure(1);
        var held = figure.rb!;
        // These three values together make the limp hang: the ragdoll is simulated, the held body
        // is kinematic so that physics cannot move it away from the pointer, and a pin weight of
        // zero leaves the other bodies free to swing.
        Assert.Equal(RagdollMode.Active, figure.pp!.Mode);
        Assert.True(held.IsKinematic);
        Assert.Equal(0f, figure.pp.PinWeight);
        var start = g.Host.Input.PointerPosition;
        float worst = 0f;
        for (int i = 0; i < 90; i++)
        {
            // Four big flicks, then still.
            if (i < 4)
            {
                // The offsets count from the starting point and not from the last move: the first
                // goes to (-120, 0) and the fourth to (-480, -90).
                g.Host.PointerMove(start - new Vector2(120 * (i + 1), 30 * i));
            }
            g.Host.Frame();
            // The largest distance is kept over all 90 frames, so a limb that stretches away
            // during a flick and then recovers still fails.
            worst = MathF.Max(worst, figure.pp.Muscles.Max(m => Vector3.Distance(m.Body.Position, held.Position)));
        }
        Assert.True(worst < 0.8f, $"a limb came {worst:0.00} m away from the held part");
        // It ends up under the pointer, limbs hanging below it.
        var pointer = g.Host.Input.PointerPosition;
        // The held part is not carried below 0.4 of the screen height, so the expected point is
        // raised in the same way: on a screen 600 high, a pointer at 100 counts as 240.
        var raised = new Vector2(pointer.X, MathF.Max(pointer.Y, 0.4f * Screen.Height));
        // The held part hangs 0.2 nearer to the camera than cameraFar.
        var target = GarageHost.Cam.ScreenToWorldPoint(new Vector3(raised, figure.cameraFar - 0.2f));
        Assert.True(Vector3.Distance(target, held.Position) < 0.01f);
        Assert.True(figure.pp.Muscles.Where(m => m.Name.StartsWith("Shin", StringComparison.Ordinal)).All(m => m.Body.Position.Y < held.Position.Y));
    }

    [Fact]
    public void DropOnAnOccupiedSeat_SendsTheOccupantToItsBench()
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow), seats: [5, 0, 0, 0]).Roster();
        var occupant = GarageHost.Figure(5);
        // Opening the roster with a saved seat must register the figure itself as well as its id,
        // as this is the occupant the drop below displaces.
        Assert.Same(occupant, CharacterSelectionMgr.passengerDrag[0]);
        g.PressFigure(1);
        g.DropAt(GarageHost.Fraction(0.3f, 0.5f));
        Assert.Equal(1, CharacterSelectionMgr.passenger[0]);
        Assert.Null(occupant.charBase!.Transform.Parent);
        // No time is advanced by the test between the drop and this check: a displaced occupant
        // goes home at once, unlike a figure dropped right of the line, which hangs first.
        Assert.True(Vector3.Distance(CharacterSelectionMgr.getBenchPos(5), occupant.charBase.Transform.Position) < 1e-3f);
        Assert.Equal(-1, CharacterSelectionMgr.getCurrentSheet(5));
    }

    [Fact]
    public void PickingUpASeatedFigure_EmptiesItsSeat_AndOkStoresZero()
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow), seats: [5, 6, 0, 0]).Roster();
        g.PressFigure(5);
        Assert.Equal(0, CharacterSelectionMgr.passenger[0]);
        Assert.Null(CharacterSelectionMgr.passengerDrag[0]);
        // 0.8 is right of the ride line, so passenger 5 is not seated again and seat 0 has to stay
        // empty.
        g.DropAt(GarageHost.Fraction(0.8f, 0.5f));
        g.Host.Seconds(1f);
        g.Click("OkButton");
        g.Host.Frame();
        // The default of -1 tells a stored 0 from a key that was never written. The emptied seat
        // must be saved as 0, or the old passenger would still be in the stored seats.
        Assert.Equal(0, g.Host.Prefs.GetInt("CHAR0", -1));
        Assert.Equal(6, g.Host.Prefs.GetInt("CHAR1", -1));
        Assert.Equal(GameScenes.Menu, SceneManager.GetActiveScene()!.Name);
    }

    [Fact]
    public void ASecondTouchWhileOneFigureIsHeld_IsIgnored()
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow)).Roster();
        g.PressFigure(1);
        var other = GarageHost.Figure(2);
        var before = other.Transform.Position;
        // A second finger on another figure.
        other.OnPointerDown(new PointerEventData { Position = GarageHost.ScreenOf(before) });
        g.Host.Frame();
        Assert.False(other.IsHeld);
        Assert.True(GarageHost.Figure(1).IsHeld);
        // The label must still show the name of the figure that is held, so an ignored touch may
        // not change it either.
        Assert.Equal("Milo", GarageHost.Text("NameText"));
    }

    [Fact]
    public void ALevelZeroPassenger_IsNeverShown_AndLeavesItsStoredSeat()
    {
        // Passenger 7 has a saved seat but is not among the owned ids 1 and 2, so the stored seats
        // [1, 7, 0, 0] must come up as [1, 0, 0, 0].
        using var g = new GarageHost(GarageHost.Owning(1, 2), seats: [1, 7, 0, 0]).Roster();
        Assert.False(GarageHost.Figure(7).charBase!.ActiveSelf);
        Assert.True(GarageHost.Figure(1).charBase!.ActiveSelf);
        Assert.Equal([1, 0, 0, 0], CharacterSelectionMgr.passenger);
        Assert.Contains("RIDE ON START 1", g.Host.LogLines);
        Assert.DoesNotContain("RIDE ON START 7", g.Host.LogLines);
        // Every passenger who is not owned stays hidden.
        for (int id = 0; id < CharacterSelectionMgr.CharacterCount; id++)
        {
            // The loop starts at 0, the id that stands for an empty seat, so that figure has to
            // stay hidden too.
            Assert.Equal(id is 1 or 2, GarageHost.Figure(id).charBase!.ActiveSelf);
        }
    }

    [Fact]
    public void Arrows_PageAlongTheBenches_AndDoNothingAtTheEnds()
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow)).Roster();
        var cart = GameObject.FindWithTag("Cart")!.Transform;
        var forward = GameObject.Find("BenchForwardArrow")!.GetComponent<Arrow>()!;
        // This arrow is hidden on the first page but is still found by name, so hiding it must
        // leave its object active.
        var back = GameObject.Find("BenchBackArrow")!.GetComponent<Arrow>()!;
        // The cart moves along with the pages, so its X tells how far the view has gone: page n is
        // home + n * PageWidth.
        float home = cart.Position.X;
        Assert.False(back.IsShown);
        // Tapped directly although it is hidden, so the arrow's own handling has to refuse to go
        // below page 0.
        back.Tap();
        g.Host.Seconds(0.7f);
        Assert.Equal(0, Arrow.pos);
        Assert.Equal(home, cart.Position.X, 3);

        // Two quick taps still land on a page.
        g.Host.PointerDown(GarageHost.ScreenOf(forward.Transform.Position));
        g.Host.Frame();
        g.Host.PointerUp();
        g.Host.Frame();
        Assert.Equal(1, Arrow.pos);
        // The second tap comes while the first slide is still running. The cart must end exactly
        // two page widths from home, which a step added to its position in mid-slide would miss.
        g.Host.Seconds(0.15f);
        forward.Tap();
        g.Host.Seconds(0.8f);
        Assert.Equal(2, Arrow.pos);
        Assert.Equal(home + 2 * GarageScene.PageWidth, cart.Position.X, 3);
        Assert.True(back.IsShown);

        // Three more taps from page 2 reach page 5 at most, so the loop only gets to the end while
        // LastPage is no more than 5. Taps beyond the last page do nothing.
        for (int i = 0; i < 3; i++)
        {
            forward.Tap();
            g.Host.Seconds(0.7f);
        }
        Assert.Equal(Arrow.LastPage, Arrow.pos);
        Assert.False(forward.IsShown);
        forward.Tap();
        g.Host.Seconds(0.7f);
        Assert.Equal(Arrow.LastPage, Arrow.pos);
        Assert.Equal(home + Arrow.LastPage * GarageScene.PageWidth, cart.Position.X, 3);
    }

    [Fact]
    public void ArrowKeys_StepThePennantsAnimations_OnceAPress()
    {
        using var g = new GarageHost().Roster();
        var flag = GameObject.Find("Flag")!;
        var animator = flag.GetComponent<PoseAnimator>()!;
        var clip = flag.GetComponent<KeyframeAnimation>()!;
        Assert.Equal("Wave", clip.CurrentClip!.Name);
        g.Host.Input.TapKey("Right");
        // Ten frames follow a single tap. State 1 shows that the press was used once, and the
        // cleared Next flag that it cannot step again.
        g.Host.Frames(10);
        Assert.Equal(1, animator.CurrentState);
        Assert.Equal("Flutter", clip.CurrentClip!.Name);
        Assert.False(animator.GetBool("Next"));
        g.Host.Input.TapKey("Left");
        g.Host.Frames(10);
        g.Host.Input.TapKey("Left");
        g.Host.Frames(10);
        // Two steps back from state 1 go to 0 and then wrap round to 2.
        Assert.Equal(2, animator.CurrentState);
        Assert.False(animator.GetBool("Prev"));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void EveryWindowShape_ShowsTheSeatsLeftOfTheRideLine_AndBothArrows(int width, int height)
    {
        // Owns every passenger from id 1 up, so that all the first page's bench figures can be
        // checked below.
        using var g = new GarageHost(GarageHost.Owning([.. Enumerable.Range(1, CharacterSelectionMgr.CharacterCount - 1)]));
        // The size has to be set before Roster(), so that the scene is opened and framed for this
        // window shape.
        g.Host.Engine.ScreenSize = new Vector2(width, height);
        g.Roster();
        for (int seat = 0; seat < CharacterSelectionMgr.SeatCount; seat++)
        {
            var at = GarageHost.ScreenOf(Drag.GetRidePos(seat));
            // At 800 wide the lower limit is 16 pixels, so a seat hard against the left edge fails
            // as well as one past the ride line.
            Assert.InRange(at.X, 0.02f * width, CharacterSelectionMgr.RideLine * width);
        }
        foreach (var name in new[] { "BenchForwardArrow", "BenchBackArrow" })
        {
            var at = GarageHost.ScreenOf(GameObject.Find(name)!.Transform.Position);
            Assert.InRange(at.X, 0.03f * width, 0.97f * width);
            Assert.InRange(at.Y, 0.1f * height, 0.9f * height);
        }
        // The whole first page of benches is on screen, right of the line, where a drop sends a figure home.
        foreach (var id in Enumerable.Range(1, CharacterSelectionMgr.CharacterCount - 1).Where(i => PassengerCatalogue.Page(i) == 0))
        {
            var at = GarageHost.ScreenOf(GarageHost.Figure(id).Transform.Position);
            // Eight pixels are kept free at the right edge, so a figure standing right on the
            // border does not pass.
            Assert.InRange(at.X, CharacterSelectionMgr.RideLine * width, width - 8f);
            Assert.InRange(at.Y, 0f, height);
        }
    }

    [Fact]
    public void TheTutorial_IsToldOfTheDrawASeatAndOk()
    {
        using var g = new GarageHost(GarageHost.Owning(frontRow));
        // The overlay probe has to exist before the scene opens, so that it receives the roster's
        // first step.
        var tutorial = TutorialFlow.TutorialOverlayProbe.Create()!;
        // The menu's first step has shown, as it does on the way here.
        ThrillTrack.Game.Shell.Tutorial.Display(8, null);
        g.Roster();
        Assert.Equal("GachaButton", TutorialFlow.TutorialOverlayProbe.Highlighted);
        g.Click("GachaButton");
        Assert.Null(TutorialFlow.TutorialOverlayProbe.Highlighted);
        // The draw needs this time and two touches on empty sky before it ends.
        g.Host.Seconds(1.3f);
        g.TouchSky();
        g.Host.Seconds(0.2f);
        g.TouchSky();
        Assert.Equal(6, tutorial.displayed[^1]);
        // The touch that ended the draw asked for the step; the message stays for the next one.
        Assert.Equal(6, tutorial.dispId);
        Assert.True(TutorialFlow.TutorialOverlayProbe.HandOn);
        g.Host.Seconds(1f);
        // The new passenger, carried to the front seat as the hand shows.
        int drawn = int.Parse(g.Host.LogLines.Last(l => l.StartsWith("Gacha GET = ", StringComparison.Ordinal))["Gacha GET = ".Length..],
            System.Globalization.CultureInfo.InvariantCulture);
        // The passenger is random, so its id was read from the last draw line in the log. The
        // hand's path must start within 120 pixels of that figure and end left of the ride line.
        var (from, to) = ThrillTrack.Game.Shell.Tutorial.dragPath!()!.Value;
        Assert.True(Vector2.Distance(from, GarageHost.ScreenOf(GarageHost.Figure(drawn).Transform.Position)) < 120f);
        Assert.True(to.X < CharacterSelectionMgr.RideLine * Screen.Width);
        g.PressFigure(drawn);
        // Dropping at the end of the hand's own path proves that following the hint really seats
        // the passenger and moves the tutorial on.
        g.DropAt(to);
        Assert.False(TutorialFlow.TutorialOverlayProbe.HandOn);
        Assert.Equal(10, tutorial.displayed[^1]);
        Assert.Equal("OkButton", TutorialFlow.TutorialOverlayProbe.Highlighted);
        g.Click("OkButton");
        Assert.Null(TutorialFlow.TutorialOverlayProbe.Highlighted);
    }
}
