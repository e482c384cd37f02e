/*
 * Builds the page for choosing a course: region pages lie side by side on one strip, and a masked
 * window shows one of them at a time. The builder makes the objects and hands LevelSelecter the
 * strip, its stopping positions, the arrows and the cover. From then on a tap on an arrow goes to
 * Move and a tap on a course to SelectLevel. The page is returned inactive, for the caller to
 * show.
 */
using System.Globalization;

namespace ThrillTrack.Game.Scenes;

// Level selection: a strip of the six region pages behind a window, arrows on both sides, a cover once a course is chosen.
internal static partial class MenuScene
{
    /// <summary>
    /// Serves as the window's width, the spacing of the pages and the step between strip positions.
    /// These must stay equal, or paging stops between two regions.
    /// </summary>
    public const float RegionPageWidth = 1000f;
    const float RegionPageHeight = 500f;

    static GameObject BuildLevelSelect(Transform parent)
    {
        var page = UiKit.Full(parent, "LevelSelectPage");
        page.GameObject.AddComponent<Image>().Color = new Color(0.06f, 0.09f, 0.17f, 0.6f);
        var window = UiKit.Rect(page.Transform, "RegionWindow", Center, new Vector2(RegionPageWidth, RegionPageHeight), new Vector2(0, -10));
        // Clips the strip to the window, which hides the neighbouring regions.
        window.GameObject.AddComponent<RectMask>();
        var strip = UiKit.Rect(window.Transform, "RegionStrip", Center, new Vector2(RegionPageWidth, RegionPageHeight), Vector2.Zero);
        var selecter = page.GameObject.AddComponent<LevelSelecter>();
        selecter.strip = strip;
        var stages = BalMgr.stageConfigs;
        selecter.pos = new float[stages.Length];
        for (int r = 0; r < stages.Length; r++)
        {
            // The strip offset that brings region r to the middle. Region 2 sits at x = 2000 on
            // the strip, so the strip has to stand at -2000.
            selecter.pos[r] = -r * RegionPageWidth;
            RegionPage(strip.Transform, selecter, r, stages[r]);
        }
        selecter.left = Arrow(page.Transform, "LeftArrow", true, new Vector2(0f, 0.5f), new Vector2(24, -10), () => selecter.Move(-1));
        selecter.right = Arrow(page.Transform, "RightArrow", false, new Vector2(1f, 0.5f), new Vector2(-24, -10), () => selecter.Move(1));
        BackButton(page.Transform, Menu.backMenu);
        var dotsRow = UiKit.Rect(page.Transform, "PageDots", new Vector2(0.5f, 0f), new Vector2(stages.Length * 36, 24), new Vector2(0, 42));
        var dots = dotsRow.GameObject.AddComponent<LevelPageDots>();
        dots.selecter = selecter;
        // Indexed by region like pos, so both arrays take their length from the stage list.
        dots.dots = new Image?[stages.Length];
        for (int r = 0; r < stages.Length; r++)
        {
            var dot = UiKit.Panel(dotsRow.Transform, "Dot" + (r + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 0.5f), new Vector2(18, 18),
                new Vector2(9 + r * 36, 0), LevelPageDots.Unlit);
            dot.Sprite = UiSprites.Disc;
            dot.RaycastTarget = false;
            dots.dots[r] = dot;
        }

        var cover = UiKit.Full(page.Transform, "LevelSelectMask");
        cover.GameObject.AddComponent<Image>().Color = new Color(0.04f, 0.06f, 0.1f, 0.92f);
        UiKit.Label(cover.Transform, "Loading", "Menu/Loading", Center, new Vector2(600, 80), Vector2.Zero, 44, bold: true);
        // The cover belongs to the page and not to the strip, so it stays in place while the
        // regions slide.
        selecter.mask = UiKit.OpenClose(cover.GameObject, false);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    static void RegionPage(Transform strip, LevelSelecter selecter, int region, StageConfig stage)
    {
        // The picture is 24 units narrower than its slot, which leaves a gap between neighbouring
        // regions while the strip moves.
        var page = UiKit.Panel(strip, "Region" + (region + 1).ToString(CultureInfo.InvariantCulture), Center,
            new Vector2(RegionPageWidth - 24, RegionPageHeight), new Vector2(region * RegionPageWidth, 0), Color.White);
        page.Sprite = RegionArt.Picture(region);
        page.RaycastTarget = false;
        var banner = UiKit.Panel(page.Transform, "RegionBanner", new Vector2(0.5f, 1f), new Vector2(360, 76), new Vector2(0, -24), new Color(0.07f, 0.1f, 0.18f, 0.94f));
        banner.Sprite = UiSprites.Rounded;
        banner.Type = ImageType.Sliced;
        UiKit.Label(banner.Transform, "RegionName", "Region/" + stage.displayName, Center, new Vector2(340, 70), Vector2.Zero, 44, bold: true);
        // Both ends are included: levels 8 to 14 make 7 buttons.
        int count = stage.endLv - stage.startLv + 1;
        for (int i = 0; i < count; i++)
        {
            int level = stage.startLv + i;
            // Four on the upper row, three below.
            int row = i < 4 ? 0 : 1;
            // The number of buttons in this row, needed to centre it. With 7 levels the upper row
            // has 4, at x = -255, -85, 85 and 255, and the lower has 3, at -170, 0 and 170. There
            // is no third row: an eighth level or more would widen the lower one.
            int inRow = row == 0 ? Math.Min(count, 4) : count - 4;
            int col = row == 0 ? i : i - 4;
            float x = (col - (inRow - 1) / 2f) * 170f;
            float y = row == 0 ? 40f : -120f;
            CourseButton(page.Transform, selecter, level, new Vector2(x, y));
        }
    }

    static void CourseButton(Transform parent, LevelSelecter selecter, int level, Vector2 pos)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        var button = UiKit.Button(parent, "Level" + number, "", Center, new Vector2(128, 128), pos, Color.White, () => selecter.SelectLevel(level), 48);
        var image = button.GetComponent<Image>()!;
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
        // Locked courses read as solid grey tiles, not as see-through ones.
        button.DisabledColor = new Color(0.6f, 0.64f, 0.72f, 1f);
        // Fetched before the check mark adds another Text under the button, so the search cannot
        // land on the mark.
        var label = button.GetComponentInChildren<Text>(true)!;
        label.Content = number;
        label.Color = Color.FromHex(0x1F3B63);
        var check = UiKit.Panel(button.Transform, "Check", new Vector2(1f, 1f), new Vector2(48, 48), new Vector2(10, 10), UiKit.Go);
        check.Sprite = UiSprites.Disc;
        check.RaycastTarget = false;
        UiKit.Label(check.Transform, "Mark", "✓", Center, new Vector2(48, 48), Vector2.Zero, 30, bold: true);
        var lockImg = UiKit.Panel(button.Transform, "Lock", Center, new Vector2(60, 60), Vector2.Zero, new Color(0.45f, 0.5f, 0.6f));
        lockImg.Sprite = MarkArt.Padlock;
        lockImg.RaycastTarget = false;
        // Neither mark is hidden here; LevelSelectButton receives both objects together with the
        // level number.
        var b = button.GameObject.AddComponent<LevelSelectButton>();
        b.LevelNo = level;
        b.levelNoTxt = label;
        b.checkImg = check.GameObject;
        b.lockImg = lockImg.GameObject;
    }

    /// <summary>
    /// The left flag only picks the glyph. The side of the page and the paging direction come from
    /// anchor, pos and onClick, so the caller must keep them in agreement.
    /// </summary>
    static Button Arrow(Transform parent, string name, bool left, Vector2 anchor, Vector2 pos, Action onClick)
    {
        var arrow = UiKit.Button(parent, name, "", anchor, new Vector2(96, 160), pos, UiKit.Neutral, onClick, 48);
        var image = arrow.GetComponent<Image>()!;
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
        var glyph = UiKit.Panel(arrow.Transform, "Glyph", Center, new Vector2(48, 48), Vector2.Zero, Color.White);
        glyph.Sprite = MarkArt.Arrow(left);
        glyph.RaycastTarget = false;
        return arrow;
    }
}
