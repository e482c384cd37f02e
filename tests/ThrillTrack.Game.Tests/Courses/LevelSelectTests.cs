/*
 * Checks the course selection page in a headless menu and, separately, a recycling grid of
 * numbered level cells. Page tests that depend on progress save it before opening the page,
 * because the start page and the button states come from it. They then press arrows, drag or click
 * course buttons, and read back the page number, the strip's offset and the button looks. The grid
 * test needs no menu: it registers a small scene of its own and scrolls it from top to bottom.
 */
using ThrillTrack.Game.Scenes;
using ThrillTrack.Game.Tests.Shell;

namespace ThrillTrack.Game.Tests.Courses;

public sealed class LevelSelectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case runs in its own
    /// host, which Dispose ends.
    /// </summary>
    readonly MenuHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Progress with courses 1..cleared cleared and the next one open.</summary>
    static void Progress(int cleared)
    {
        // An entry is 2 for a cleared course, 1 for an open one and 0 for a locked one, at index
        // course minus one. Progress(2) gives 2, 2, 1, 0 and so on: 1 and 2 cleared, 3 open, 4
        // locked.
        var p = new int[LevelProgressManager.CityMaxLevel];
        for (int i = 0; i < cleared; i++)
        {
            p[i] = 2;
        }
        // This slot has to exist, so cleared must stay below CityMaxLevel; 37, the highest used
        // here, opens course 38.
        p[cleared] = 1;
        SaveData.Save(LevelProgressManager.ProgressKey + 0, p);
    }

    /// <summary>
    /// Loads the menu again on every call, which lets a test return to the page after changing
    /// progress.
    /// </summary>
    LevelSelecter Open()
    {
        host.LoadMenu();
        host.Click("PlayButton");
        return GameObject.Find("LevelSelectPage")!.GetComponent<LevelSelecter>()!;
    }

    static float StripX(LevelSelecter s) => s.strip!.AnchoredPosition.X;

    static bool Enabled(string name) => MenuHost.Find(name).GetComponent<Button>()!.IsInteractable();

    /// <summary>
    /// Seven courses share a page, so the page is cleared / 7 in whole numbers: with 6 cleared,
    /// course 7 is current, still on page 0; with 7, course 8 is on page 1; with 37, course 38 is
    /// on page 5, the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(37, 5)]
    public void Opens_AtThePageOfTheCurrentCourse(int cleared, int page)
    {
        Progress(cleared);
        var s = Open();
        Assert.Equal(cleared + 1, LevelProgressManager.Instance!.CurrentLv);
        Assert.Equal(page, s.currentStage);
        // The strip moves left as pages go up, so page 1 sits at minus one page width.
        Assert.Equal(-page * MenuScene.RegionPageWidth, StripX(s));
        Assert.Equal((page > 0, page < 5), (Enabled("LeftArrow"), Enabled("RightArrow")));
        Assert.Equal(LevelPageDots.Lit, MenuHost.Find("Dot" + (page + 1)).GetComponent<Image>()!.Color);
        Assert.Single(GameObject.Find("PageDots")!.GetComponent<LevelPageDots>()!.dots, d => d!.Color == LevelPageDots.Lit);
    }

    [Fact]
    public void Arrows_SlidePageByPage_AndASecondPressDuringTheSlideIsIgnored()
    {
        var s = Open();
        host.Click("RightArrow");
        Assert.True(s.moving);
        Assert.Equal(1, s.currentStage);
        // The arrows already show the target page while the strip slides.
        Assert.True(Enabled("LeftArrow"));
        // If this press in mid-slide were taken, the page would become 2.
        host.Click("RightArrow");
        Assert.Equal(1, s.currentStage);
        host.Host.Seconds(0.3f);
        Assert.False(s.moving);
        Assert.Equal(-MenuScene.RegionPageWidth, StripX(s), 0.01f);
        // Four moves lead from page 1 to page 5, so the last two push against the end. Each wait
        // outlasts a slide; with a shorter one, moves would be ignored as above.
        for (int i = 0; i < 6; i++)
        {
            s.Move(1);
            host.Host.Seconds(0.35f);
        }
        Assert.Equal(5, s.currentStage);
        Assert.False(Enabled("RightArrow"));
        s.Move(1);
        Assert.False(s.moving);
        Assert.Equal(5, s.currentStage);
    }

    [Fact]
    public void Swipe_WithTheMouse_TurnsOnePageAtATime_AndStopsAtTheEnds()
    {
        var s = Open();
        var centre = new Vector2(640, 600);
        // Dragging right asks for a page before the first, so the strip must be back at exactly 0
        // once the wait is over.
        host.Host.Drag(centre, centre + new Vector2(300, 0), 0.2f);
        host.Host.PointerUp();
        host.Host.Seconds(0.4f);
        Assert.Equal(0, s.currentStage);
        Assert.Equal(0f, StripX(s));
        host.Host.Drag(centre, centre - new Vector2(300, 0), 0.2f);
        host.Host.PointerUp();
        host.Host.Seconds(0.4f);
        Assert.Equal(1, s.currentStage);
        // A long swipe turns a page each 0.3 s.
        host.Host.Drag(centre, centre - new Vector2(600, 0), 0.9f);
        host.Host.PointerUp();
        host.Host.Seconds(0.4f);
        // From page 1, 0.9 s allows about three turns, which gives page 4; the range leaves one
        // page either way.
        Assert.InRange(s.currentStage, 3, 5);
    }

    [Fact]
    public void CourseButtons_ShowLockedOpenAndCleared()
    {
        Progress(2);
        Open();
        var current = MenuHost.Find("Level3");
        Assert.Equal(LevelSelectButton.CurrentColor, current.GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, MenuHost.Find("Level1").GetComponent<Image>()!.Color);
        Assert.True(MenuHost.Find("Level1").Transform.Find("Check")!.GameObject.ActiveSelf);
        Assert.False(current.Transform.Find("Check")!.GameObject.ActiveSelf);
        var locked = MenuHost.Find("Level4");
        Assert.True(locked.Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.False(locked.Transform.Find("Label")!.GameObject.ActiveSelf);
        Assert.False(locked.GetComponent<Button>()!.IsInteractable());

        // The wait gives a scene change time to happen, and levelNo still at 0 shows that the
        // locked course was not chosen.
        host.Click("Level4");
        host.Host.Seconds(0.3f);
        Assert.Equal(GameScenes.Menu, host.ActiveScene);
        Assert.Equal(0, BalMgr.levelNo);
    }

    [Fact]
    public void BackFromARide_TheSelectionFollowsTheCoursesOpenedMeanwhile()
    {
        Progress(6);
        Open();
        Assert.Equal(LevelSelectButton.CurrentColor, MenuHost.Find("Level7").GetComponent<Image>()!.Color);
        // A ride passes course 7: the progress changes in place, the manager lives on.
        LevelProgressManager.levelProgress[6] = 2;
        // Index 7 is course 8. Nothing is saved here, so the reopened page has to read the live
        // array.
        LevelProgressManager.levelProgress[7] = 1;
        var s = Open();
        Assert.Equal(1, s.currentStage);
        Assert.Equal(LevelSelectButton.CurrentColor, MenuHost.Find("Level8").GetComponent<Image>()!.Color);
        Assert.True(MenuHost.Find("Level7").Transform.Find("Check")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ChoosingACourse_PlaysItInCourseMode_EvenFromEndless(int course)
    {
        Progress(2);
        // Starting from endless mode means the 0 checked below has to come from the click.
        BalMgr.mode = 1;
        Open();
        host.Click("Level" + course);
        Assert.Equal((0, course), (BalMgr.mode, BalMgr.levelNo));
        Assert.True(MenuHost.Showing("LevelSelectMask"));
        Assert.True(host.Host.RunUntil(() => host.ActiveScene == GameScenes.Ride, 1f));
        host.Host.Frame();
        Assert.Equal(course, BalMgr.lvl);
        Assert.Equal("Mountains - Course " + course, MenuHost.Find("CourseLabel").GetComponent<Text>()!.Content);
    }
}

public sealed class LevelGridTests : IDisposable
{
    readonly GameTestHost host = new("grid");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a scene with a list view 500 high and a row template of eight cells, each with a
    /// container that can be hidden and a text on it. The frame after loading lets the new
    /// components run before a test reads them.
    /// </summary>
    LevelSelectController LoadGrid()
    {
        LevelSelectController? made = null;
        host.Host.Scenes.Register("grid", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var view = GameObject.Create("Scroller", canvas.Transform);
            view.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(800, 500), Vector2.Zero);
            var scroller = view.AddComponent<RecyclingListView>();
            var row = GameObject.CreateTemplate("Row");
            row.AddComponent<RectTransform>();
            var cells = row.AddComponent<LevelSelectCellView>();
            cells.rowCellViews = new LevelSelectRowCellView[8];
            for (int k = 0; k < 8; k++)
            {
                var cell = GameObject.Create("Cell" + k, row.Transform);
                cell.AddComponent<RectTransform>();
                var c = cell.AddComponent<LevelSelectRowCellView>();
                var container = GameObject.Create("Container", cell.Transform);
                container.AddComponent<RectTransform>();
                c.container = container;
                c.text = container.AddComponent<Text>();
                cells.rowCellViews[k] = c;
            }
            made = new GameObject("Grid").AddComponent<LevelSelectController>();
            made.scroller = scroller;
            made.cellViewTemplate = row;
        });
        host.Host.Scenes.LoadSceneNow("grid");
        host.Host.Frame();
        return made!;
    }

    /// <summary>
    /// 125 rows of 8 make 1000 slots, named 0 to 999, but only 998 are filled: the last row shows
    /// 992 to 997 and hides its last two containers.
    /// </summary>
    [Fact]
    public void Grid_Has125Rows_TheLastShowingSixCells_WithFewRowsMade()
    {
        var grid = LoadGrid();
        var view = grid.scroller!;
        Assert.Equal(125, view.NumberOfCells);
        Assert.Equal(12500f, view.ContentHeight);
        Assert.Equal("Cell 0 to 7", view.VisibleRows[0].Name);
        // Rows are 100 high (12500 / 125), so steps of 137 stop at uneven offsets and keep pushing
        // rows out of view.
        for (float y = 0; y <= view.ContentHeight; y += 137f)
        {
            view.SetScrollPosition(y);
        }
        view.SetScrollPosition(float.MaxValue);
        var last = view.VisibleRows[124];
        Assert.Equal("Cell 992 to 999", last.Name);
        var cells = last.GetComponent<LevelSelectCellView>()!.rowCellViews;
        Assert.Equal(["992", "993", "994", "995", "996", "997"], cells.Take(6).Select(c => c!.text!.Content));
        Assert.All(cells.Take(6), c => Assert.True(c!.container!.ActiveSelf));
        Assert.All(cells.Skip(6), c => Assert.False(c!.container!.ActiveSelf));
        // Rows scrolled out are reused: only about a viewport's worth were ever made.
        Assert.InRange(view.RowsMade, 6, 8);
        // At the bottom the 500-high view covers rows 120 to 124; one more row above is tolerated.
        Assert.DoesNotContain(view.VisibleRows.Keys, i => i < 119);
    }
}
