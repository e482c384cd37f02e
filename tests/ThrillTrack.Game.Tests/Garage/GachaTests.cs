/*
 * Plays the lucky draw on the roster screen from the paid click to the passenger's return,
 * checking coins, saves, log lines, texts and positions. A draw has steps that must come in order:
 * click GachaButton, wait about 1.3 s while the gift box grows, touch the sky to open it, wait a
 * moment for the figure, then touch again to end the show. Tests steer the result by replacing the
 * roll function or the star1 to star4 lists on Gacha. Static flags on CharacterSelectionMgr tell
 * how far the draw has come.
 */
namespace ThrillTrack.Game.Tests.Garage;

/// <summary>The lucky draw on the roster screen: paying, the gift box, the drawn passenger and the window.</summary>
public class GachaTests
{
    /// <summary>
    /// The component sits beside the roster's manager, so the roster must be open before this is
    /// used.
    /// </summary>
    static Gacha Draw => GarageHost.Mgr.GetComponent<Gacha>()!;

    /// <summary>Pays, waits for the box, and opens it with a touch; returns once the figure is presented.</summary>
    static void DrawUntilPresented(GarageHost g)
    {
        g.Click("GachaButton");
        // Long enough for the box to finish growing; a touch at 0.6 s does nothing, as the
        // first-draw test shows.
        g.Host.Seconds(1.3f);
        g.TouchSky();
        g.Host.Seconds(0.15f);
        Assert.True(CharacterSelectionMgr.gachaing, "the drawn passenger is not presented");
    }

    /// <summary>
    /// False both when the prompt does not exist and when it is hidden.
    /// </summary>
    static bool PromptShown => GameObject.Find("GachaPrompt") is { ActiveInHierarchy: true };

    [Theory]
    // From the bench (faces the camera already) and from a seat (faces along the cart, sideways to the camera).
    [InlineData(false)]
    [InlineData(true)]
    public void TheDraw_SaysWhatToTap_AndTheNewPassengerFacesTheCamera(bool seated)
    {
        // Seats left null store nothing, so passenger 1 waits on the bench; otherwise it takes
        // seat 0.
        using var g = new GarageHost(GarageHost.Owning(1), seats: seated ? [1, 0, 0, 0] : null).Roster();
        // 0.1 is under the first threshold of 0.6, so the draw takes from star1.
        Draw.roll = () => 0.1f;
        // A one-passenger tier: the draw brings Milo again, from wherever he is.
        Draw.star1 = [1];
        Assert.False(PromptShown);
        // Taken before the draw, to compare with the facing after the show.
        var facingBefore = GarageHost.Figure(1).Facing;
        g.Click("GachaButton");
        g.Host.Seconds(0.6f);
        // Still growing: nothing to tap yet.
        Assert.False(PromptShown);
        g.Host.Seconds(0.7f);
        Assert.True(PromptShown);
        Assert.Equal("Tap the gift box!", GarageHost.Text("GachaPromptText"));
        g.TouchSky();
        g.Host.Seconds(0.15f);
        Assert.True(CharacterSelectionMgr.gachaing);
        Assert.Equal("Tap to continue", GarageHost.Text("GachaPromptText"));
        // Cuts the prefix off the last matching log line and parses the rest, so "Gacha GET = 1"
        // gives 1.
        int id = int.Parse(g.Host.LogLines.Last(l => l.StartsWith("Gacha GET = ", StringComparison.Ordinal))["Gacha GET = ".Length..],
            System.Globalization.CultureInfo.InvariantCulture);
        var figure = GarageHost.Figure(id);
        // Three samples 0.4 s apart, so the pose must hold and not just pass through the right
        // angle.
        for (int i = 0; i < 3; i++)
        {
            var toCamera = GarageHost.Cam.Transform.Position - figure.rb!.Position;
            // Without the height only the heading counts; 0.95 below allows about 18 degrees.
            toCamera.Y = 0f;
            float facing = Vector3.Dot(figure.Facing, Vector3.Normalize(toCamera));
            Assert.True(facing > 0.95f, $"the drawn passenger looks {MathF.Acos(facing) * 180f / MathF.PI:0} degrees away from the camera");
            // The head is up and its face turned to the camera, not dropped onto the chest.
            var head = figure.pp!.GetMuscle(nameof(RagdollPart.Head))!.Body;
            Assert.True(head.Position.Y > figure.rb.Position.Y, "the head hangs below the hips");
            // The head's own +Z axis is the way its face looks.
            var face = Vector3.Transform(Vector3.UnitZ, head.Rotation);
            // Height is kept here, so a nodding head counts too; the 0.6 limit allows about 53
            // degrees.
            float looks = Vector3.Dot(face, Vector3.Normalize(GarageHost.Cam.Transform.Position - head.Position));
            Assert.True(looks > 0.6f, $"the face looks {MathF.Acos(looks) * 180f / MathF.PI:0} degrees away from the camera");
            g.Host.Seconds(0.4f);
        }
        g.TouchSky();
        Assert.False(PromptShown);
        // Back on its seat or bench, it faces the way it did before the show.
        g.Host.Seconds(1.5f);
        Assert.True(Vector3.Dot(facingBefore, GarageHost.Figure(1).Facing) > 0.95f, "the passenger kept the turn of the show");
    }

    static Rect ScreenRect(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 10 and one starting there give false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void TheDrawPrompt_KeepsClearOfTheWindowTheTitleAndTheWallet(int width, int height)
    {
        using var g = new GarageHost(GarageHost.Owning(1));
        // Set before the roster opens, so the screen is built at this size.
        g.Host.Engine.ScreenSize = new Vector2(width, height);
        g.Roster();
        Draw.roll = () => 0.1f;
        g.Click("GachaButton");
        g.Host.Seconds(1.3f);
        g.TouchSky();
        g.Host.Seconds(0.5f);
        Assert.True(PromptShown);
        var prompt = ScreenRect("GachaPrompt");
        Assert.True(prompt.X >= 0f && prompt.XMax <= width && prompt.Y >= 0f && prompt.YMax <= height, $"the prompt {prompt} is off the window");
        foreach (var other in new[] { "CharacterWindow", "Title", "CoinDisplay" })
        {
            Assert.False(Overlap(prompt, ScreenRect(other)), $"the prompt covers {other} at {width}x{height}");
        }
    }

    [Fact]
    public void FirstDraw_GivesPassengerOne_AtLevelOne_WithTheNewMark_AndSaves()
    {
        using var g = new GarageHost().Roster();
        Draw.roll = () => 0.99f;   // would be the rarest tier, but the first draw is fixed
        g.Click("GachaButton");
        // The host's default wallet of 500 less the price of 100, taken at the click and not at
        // the end of the draw.
        Assert.Equal(400, CoinDisplay.coin);
        Assert.Equal(400, g.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.Single(g.Host.Engine.Audio.PlayLog, e => e.Clip == "coin");
        Assert.False(GameObject.Find("GachaButton") is { ActiveInHierarchy: true });
        var box = GarageHost.Mgr.giftbox!;
        Assert.True(box.ActiveSelf);

        // Less than half of the 1.3 s that the draw needs before it can be opened.
        g.Host.Seconds(0.6f);
        g.TouchSky();
        // Too early: the box is still growing.
        Assert.DoesNotContain("Gacha effect start", g.Host.LogLines);
        g.Host.Seconds(0.7f);
        Assert.Equal(1f, box.Transform.LocalScale.X, 2);
        g.TouchSky();
        Assert.Contains("Gacha effect start", g.Host.LogLines);
        // The opening touch does not also end the presentation.
        Assert.DoesNotContain("Gacha end", g.Host.LogLines);
        g.Host.Seconds(0.15f);
        Assert.Contains("Gacha GET = 1", g.Host.LogLines);
        // A rolled draw logs this line, so its absence shows that the roll was not used.
        Assert.DoesNotContain(g.Host.LogLines, l => l.StartsWith("Gachar r = ", StringComparison.Ordinal));
        Assert.False(box.ActiveSelf);
        Assert.Equal(1, CharacterSelectionMgr.charLvl[1]);
        // The level is saved as soon as the passenger is presented, before the player ends the
        // show.
        Assert.Equal(1, g.Host.Saves.LoadIntArray(CharacterSelectionMgr.LevelKey)[1]);
        var figure = GarageHost.Figure(1);
        Assert.True(figure.charBase!.ActiveSelf);
        Assert.True(Vector3.Distance(CharacterSelectionMgr.gachaPos(), figure.Transform.Position) < 1e-3f);
        Assert.Equal("Milo", GarageHost.Text("NameText"));
        // The label starts at the old count and reaches the new one later, although the level
        // itself is already 1.
        Assert.Equal("X 0", GarageHost.Text("LevelText"));
        Assert.True(GameObject.Find("NewMark") is { ActiveInHierarchy: true });
        g.Host.Seconds(1.6f);
        Assert.Equal("X 1", GarageHost.Text("LevelText"));

        g.TouchSky();
        Assert.Contains("Gacha end", g.Host.LogLines);
        Assert.False(CharacterSelectionMgr.gachaing);
        Assert.True(GameObject.Find("GachaButton") is { ActiveInHierarchy: true });
        g.Host.Seconds(0.6f);
        // A passenger on the bench has no parent; one in a seat hangs under the cart.
        Assert.Null(figure.charBase.Transform.Parent);
        Assert.True(Vector3.Distance(CharacterSelectionMgr.getBenchPos(1), figure.charBase.Transform.Position) < 1e-3f);
    }

    [Theory]
    // Thresholds 0.6, 0.85, 0.96; a value equal to one stays in the tier below.
    [InlineData(0f, 1)]
    [InlineData(0.6f, 1)]
    [InlineData(0.6001f, 2)]
    [InlineData(0.85f, 2)]
    [InlineData(0.96f, 3)]
    [InlineData(0.9601f, 4)]
    [InlineData(1f, 4)]
    public void GetGacha_FallsToTheLowerTierOnAThreshold(float r, int tier)
    {
        // With passenger 1 owned the draw is no longer the fixed first one, so the roll decides.
        using var g = new GarageHost(GarageHost.Owning(1)).Roster();
        Draw.roll = () => r;
        int id = Draw.GetGacha();
        // Only the tier is settled by the roll, so the tier is compared and not the id.
        Assert.Equal(tier, PassengerCatalogue.Tier(id));
        Assert.Contains(g.Host.LogLines, l => l.StartsWith("Gachar r = ", StringComparison.Ordinal));
        Assert.Contains("Gachar ret = " + id, g.Host.LogLines);
    }

    [Fact]
    public void DrawingALevelThreePassenger_CountsFromThreeToFour_WithoutTheNewMark()
    {
        var levels = GarageHost.Owning(1);
        levels[3] = 3;
        using var g = new GarageHost(levels).Roster();
        // Each tier holds only passenger 3, so the result is the same whatever is rolled.
        Draw.star1 = Draw.star2 = Draw.star3 = Draw.star4 = [3];
        DrawUntilPresented(g);
        Assert.Equal(4, CharacterSelectionMgr.charLvl[3]);
        Assert.Equal("X 3", GarageHost.Text("LevelText"));
        Assert.False(GameObject.Find("NewMark") is { ActiveInHierarchy: true });
        // The count still stands at 3 here and changes within the next 0.4 s.
        g.Host.Seconds(1.2f);
        Assert.Equal("X 3", GarageHost.Text("LevelText"));
        g.Host.Seconds(0.4f);
        Assert.Equal("X 4", GarageHost.Text("LevelText"));
    }

    [Fact]
    public void NinetyNineCoins_OpenTheStoreWindow_AndKeepTheCoins()
    {
        // One coin under the price, so the draw must be refused and no box shown.
        using var g = new GarageHost(coin: 99).Roster();
        g.Click("GachaButton");
        g.Host.Seconds(0.4f);
        Assert.True(GarageHost.Mgr.shopTransferWindow!.IsOpen);
        Assert.Equal(99, CoinDisplay.coin);
        Assert.Equal(99, g.Host.Saves.LoadInt(CoinDisplay.CoinKey));
        Assert.False(GarageHost.Mgr.giftbox!.ActiveSelf);
        g.Click("ConfirmButton");
        g.Host.Seconds(0.4f);
        Assert.False(GarageHost.Mgr.shopTransferWindow.IsOpen);
        Assert.True(GameObject.Find("GachaButton") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void ADrawnSeatedPassenger_GoesBackToItsSeat()
    {
        // Seats count from 0, so passenger 9 sits in seat 2.
        using var g = new GarageHost(GarageHost.Owning(1, 9), seats: [0, 0, 9, 0]).Roster();
        Draw.star1 = Draw.star2 = Draw.star3 = Draw.star4 = [9];
        DrawUntilPresented(g);
        var figure = GarageHost.Figure(9);
        Assert.True(figure.Transform.Position.Z < 0f, "not held at the gift box");
        g.TouchSky();
        g.Host.Seconds(0.6f);
        Assert.Equal(9, CharacterSelectionMgr.passenger[2]);
        Assert.Same(GameObject.FindWithTag("Cart")!.Transform, figure.charBase!.Transform.Parent);
        Assert.True(Vector3.Distance(Drag.GetRidePos(2), figure.charBase.Transform.Position) < 1e-3f);
        // The view stays on the first page, as a seated passenger needs no paging to its bench.
        Assert.Equal(0, Arrow.pos);
    }

    [Fact]
    public void ADrawnUnseatedPassenger_GoesToItsBench_WithTheViewPagedToIt()
    {
        using var g = new GarageHost(GarageHost.Owning(1)).Roster();
        var cart = GameObject.FindWithTag("Cart")!.Transform;
        float home = cart.Position.X;
        Draw.star1 = Draw.star2 = Draw.star3 = Draw.star4 = [13];
        DrawUntilPresented(g);
        // This flag covers the whole draw, and is cleared only after the passenger is back on its
        // bench.
        Assert.True(CharacterSelectionMgr.drawing);
        // Figures can't be picked up while a draw runs.
        GarageHost.Figure(1).OnPointerDown(new PointerEventData { Position = GarageHost.ScreenOf(GarageHost.Figure(1).Transform.Position) });
        Assert.False(GarageHost.Figure(1).IsHeld);
        g.TouchSky();
        g.Host.Seconds(0.6f);
        var figure = GarageHost.Figure(13);
        Assert.Null(figure.charBase!.Transform.Parent);
        Assert.True(Vector3.Distance(CharacterSelectionMgr.getBenchPos(13), figure.charBase.Transform.Position) < 1e-3f);
        Assert.Equal(PassengerCatalogue.Page(13), Arrow.pos);
        // The cart moves along with the view, one PageWidth per page, and passenger 13's bench is
        // five pages on.
        Assert.Equal(home + 5 * Scenes.GarageScene.PageWidth, cart.Position.X, 3);
        Assert.False(CharacterSelectionMgr.drawing);
    }
}
