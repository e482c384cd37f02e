/*
 * Builds the four buttons that add course pieces and the animated hint that shows how to drag. A
 * press plays a sound, asks LevelObjectDragManager for a piece by its index and then dismisses the
 * hint. The group is built in every mode and handed to BalMgr, but is only active when the mode is
 * 1 at build time.
 */
namespace ThrillTrack.Game.Scenes;

// Endless mode's add buttons: two by two at the bottom centre, between the menu and erase buttons, clear of the start.
internal static partial class RideScene
{
    static void BuildDragButtons(GameMgr mgr, BalMgr bal, Transform hud, Camera drawCamera)
    {
        var group = UiKit.Rect(hud, "ObjectDragButtons", new Vector2(0.5f, 0f), new Vector2(384, 124), new Vector2(-50, 14), new Vector2(0.5f, 0f));
        var manager = group.GameObject.AddComponent<LevelObjectDragManager>();
        manager.drawCamera = drawCamera;
        // The folder must already exist on the GameMgr; a null would be passed on unnoticed here.
        manager.destoryOnDeleteFolder = mgr.DestroyOnDeleteFolder!;
        // Same order as the buttons below, because a button's index is the type given to
        // makeObject. The pipe stands twice since small and big share one template, and only types
        // 2 and 3 tell them apart. Change both lists together.
        manager.templates =
        [
            Resources.Load<GameObject>(CoursePieceTemplates.TrampolinePath),
            Resources.Load<GameObject>(CoursePieceTemplates.ParachutePath),
            Resources.Load<GameObject>(CoursePieceTemplates.PipePath),
            Resources.Load<GameObject>(CoursePieceTemplates.PipePath),
        ];
        (string name, string term, Color colour)[] buttons =
        [
            ("AddTrampoline", "Draw/Trampoline", Color.FromHex(0x1E88E5)),
            ("AddParachute", "Draw/Parachute", Color.FromHex(0xFF7A59)),
            ("AddPipeSmall", "Draw/SmallPipe", Color.FromHex(0x43A047)),
            ("AddPipeBig", "Draw/BigPipe", Color.FromHex(0x2E7D32)),
        ];
        // Declared before the loop because the click handlers capture the variable itself. It is
        // still null while the buttons are made and is set after the loop, so a later press finds
        // the hint.
        ButtonDIsable? hint = null;
        for (int i = 0; i < buttons.Length; i++)
        {
            // A fresh copy for each pass: the handlers would otherwise share i and all send 4 once
            // the loop is over.
            int type = i;
            // Columns are 198 apart (186 wide plus 12) and rows 66 (56 plus 10), so i = 3 lands at
            // (198, −66) and the block fits the 384 by 124 group.
            UiKit.Button(group.Transform, buttons[i].name, buttons[i].term, new Vector2(0f, 1f), new Vector2(186, 56),
                new Vector2(i % 2 * 198, -(i / 2) * 66), buttons[i].colour, () =>
                {
                    Sound.PlaySe("button", -1);
                    manager.makeObject(type);
                    hint?.disableButton();
                }, 20);
        }
        // Last, so the fingertip shows over the buttons.
        hint = BuildDragHint(group.Transform);
        bal.ObjectDragButtons = group.GameObject;
        group.GameObject.SetActive(BalMgr.mode == 1);
    }

    /// <summary>A fingertip that drags from the first add button up into the course, until the player adds something.</summary>
    static ButtonDIsable BuildDragHint(Transform group)
    {
        var bottom = new Vector2(0.5f, 0f);
        // The centre of the first button, seen from the group's bottom centre: 186/2 − 384/2 = −99
        // and 124 − 56/2 = 96. If the button grid changes, this has to follow.
        var hint = UiKit.Rect(group, "DragHint", bottom, new Vector2(72, 72), new Vector2(-99, 96), new Vector2(0.5f, 0.5f));
        // The drag's end point, 234 units above its start and so clear of the buttons.
        var release = UiKit.Rect(group, "DragHintRelease", bottom, new Vector2(72, 72), new Vector2(-40, 330), new Vector2(0.5f, 0.5f));
        var finger = UiKit.Rect(hint.Transform, "Finger", new Vector2(0.5f, 0.5f), new Vector2(72, 72), new Vector2(18, -26));
        // A press glow under the fingertip, and the hand itself pressing there.
        var ring = UiKit.Panel(finger.Transform, "Ring", new Vector2(0.5f, 0.5f), new Vector2(44, 44), Vector2.Zero, new Color(1f, 1f, 1f, 0.35f));
        ring.Sprite = UiSprites.Disc;
        ring.RaycastTarget = false;
        var tip = UiKit.Plain(finger.Transform, "Tip", new Vector2(0.5f, 0.5f), new Vector2(84, 84), Vector2.Zero, Color.White);
        tip.Sprite = TutorialSprites.Hand;
        tip.RaycastTarget = false;
        // With its pivot on the fingertip, the hand touches the centre of the ring instead of
        // lying centred over it.
        tip.GetComponent<RectTransform>()!.Pivot = TutorialSprites.Fingertip;
        var drag = hint.GameObject.AddComponent<DragAnimation>();
        drag.finger = finger.Transform;
        drag.relasePosition = release.GameObject;
        // Sits on the hint's root, and is what the button handlers call to end the hint.
        return hint.GameObject.AddComponent<ButtonDIsable>();
    }
}
