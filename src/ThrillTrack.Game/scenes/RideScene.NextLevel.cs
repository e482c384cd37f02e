/*
 * Builds the panel that offers the next course and decides who handles the request to move on.
 * BuildNextLevel lays out a dimmed backdrop, a masked window and a strip carrying two pages, hands
 * the pieces to a NextLevel component and stores that component in bal.nextLevelDisplay.
 * MoveToNext later reads the same reference through mgr.balMgr, so the panel takes part only once
 * it has been built and while it still exists.
 */
using System.Globalization;

namespace ThrillTrack.Game.Scenes;

// The next-course panel shown after a passed course: two region pages side by side behind a window.
internal static partial class RideScene
{
    const float PageWidth = 860f;
    const float PageHeight = 480f;
    const float SlotSpacing = 112f;

    static void MoveToNext(GameMgr mgr)
    {
        // The pattern fails for null as well as for a destroyed component, so both a scene without
        // the panel and one whose panel is gone fall through to mgr.Next.
        if (mgr.balMgr.nextLevelDisplay is { IsDestroyed: false } panel)
        {
            panel.MoveToNext();
        }
        else
        {
            mgr.Next();
        }
    }

    static NextLevel BuildNextLevel(BalMgr bal)
    {
        var canvas = UiKit.Canvas("NextLevelCanvas", 5);
        var next = canvas.GameObject.AddComponent<NextLevel>();
        next.backgrounds = RegionArt.All();
        bal.nextLevelDisplay = next;

        var back = UiKit.Full(canvas.Transform, "NextLevelBack");
        back.GameObject.AddComponent<Image>().Color = new Color(0.03f, 0.05f, 0.1f, 0.7f);
        next.backPanel = back.GameObject;

        var window = UiKit.Rect(canvas.Transform, "NextLevelWindow", Center, new Vector2(PageWidth, PageHeight), new Vector2(0, 10));
        // The mask hides whatever lies outside the window, which spans x -430 to 430. The second
        // page is placed at x = 860 and covers 430 to 1290, so it stays out of view until the
        // strip moves left.
        window.GameObject.AddComponent<RectMask>();
        var strip = UiKit.Rect(window.Transform, "NextLevelPanel", Center, new Vector2(PageWidth, PageHeight), Vector2.Zero);
        next.panel = strip.GameObject;

        var pages = new Image[2];
        var names = new Text[2];
        // One flat list for both pages, filled page by page: slot k of page p lands at index p *
        // SlotsPerPage + k.
        var slots = new List<(Image button, Image check, Image lockImg, Text label)>();
        for (int p = 0; p < 2; p++)
        {
            var page = UiKit.Panel(strip.Transform, p == 0 ? "Page1" : "Page2", Center, new Vector2(PageWidth, PageHeight), new Vector2(p * PageWidth, 0), Color.White);
            pages[p] = page;
            var shade = UiKit.Panel(page.Transform, "Shade", new Vector2(0.5f, 0f), new Vector2(PageWidth, 170), new Vector2(0, 85), new Color(0f, 0f, 0f, 0.35f));
            shade.RaycastTarget = false;
            var nameBack = UiKit.Panel(page.Transform, "NameBack", Top, new Vector2(360, 64), new Vector2(0, -48), new Color(0.07f, 0.1f, 0.18f, 0.8f));
            nameBack.Sprite = UiSprites.Rounded;
            nameBack.Type = ImageType.Sliced;
            names[p] = UiKit.Label(nameBack.Transform, "StageName", "", Center, new Vector2(340, 60), Vector2.Zero, 36, bold: true);
            for (int k = 0; k < NextLevel.SlotsPerPage; k++)
            {
                // Slot 3 sits on the page's centre line and slot 0 at -336, so the row is centred
                // only while SlotsPerPage is 7.
                var x = (k - 3) * SlotSpacing;
                var slot = UiKit.Panel(page.Transform, "Slot" + (p * NextLevel.SlotsPerPage + k + 1).ToString(CultureInfo.InvariantCulture),
                    new Vector2(0.5f, 0f), new Vector2(92, 92), new Vector2(x, 90), Color.White);
                slot.Sprite = UiSprites.Disc;
                var label = UiKit.Label(slot.Transform, "Number", "", Center, new Vector2(92, 92), Vector2.Zero, 36, color: Color.FromHex(0x1F3B63), bold: true);
                var check = UiKit.Panel(slot.Transform, "Check", new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(-6, -6), UiKit.Go);
                check.Sprite = UiSprites.Disc;
                UiKit.Label(check.Transform, "Mark", "✓", Center, new Vector2(44, 44), Vector2.Zero, 28, bold: true);
                check.GameObject.SetActive(false);
                var lockImg = UiKit.Panel(slot.Transform, "Lock", Center, new Vector2(48, 48), Vector2.Zero, new Color(0.85f, 0.88f, 0.95f));
                lockImg.Sprite = MarkArt.Padlock;
                lockImg.GameObject.SetActive(false);
                slots.Add((slot, check, lockImg, label));
            }
        }
        next.backGroundPanel = pages[0];
        next.backGroundPanel2 = pages[1];
        next.stageName = names[0];
        next.stageName2 = names[1];
        // All four arrays come from the same list in the same order, so one index addresses the
        // button, check, lock and label of a single slot.
        next.levelButton = [.. slots.Select(s => (Image?)s.button)];
        next.checkMarks = [.. slots.Select(s => (Image?)s.check)];
        next.lockImgs = [.. slots.Select(s => (Image?)s.lockImg)];
        next.levelNoText = [.. slots.Select(s => (Text?)s.label)];
        // The heading hangs on the backdrop because the window's mask would cut it off: its y is
        // 10 + 240 + 40 = 290, while the window's top edge is at 250.
        UiKit.Term(back.Transform, "NextLevelHeading", "Next/Heading", Center, new Vector2(PageWidth, 70), new Vector2(0, 10 + PageHeight / 2 + 40), 44,
            color: Color.FromHex(0xFFD23F), bold: true);
        return next;
    }
}
