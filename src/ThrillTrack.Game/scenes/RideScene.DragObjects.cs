/*
 * Builds a 2 × 2 group of buttons, each of which passes its own index to
 * LevelObjectDragManager.makeObject. The group is built in every mode and handed to BalMgr, but
 * starts active only in mode 1.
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
        manager.destoryOnDeleteFolder = mgr.DestroyOnDeleteFolder;
        // Kept in the order of the buttons below; the pipe stands twice, so small and big differ
        // by index, 2 and 3.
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
        for (int i = 0; i < buttons.Length; i++)
        {
            // The lambda needs its own copy: a for loop's variable is shared, so every button
            // would pass 4 once the loop has ended.
            int type = i;
            // Index 3 lands at (198, -66), which leaves gaps of 12 across and 10 down.
            UiKit.Button(group.Transform, buttons[i].name, buttons[i].term, new Vector2(0f, 1f), new Vector2(186, 56),
                new Vector2(i % 2 * 198, -(i / 2) * 66), buttons[i].colour, () =>
                {
                    Sound.PlaySe("button", -1);
                    manager.makeObject(type);
                }, 20);
        }
        bal.ObjectDragButtons = group.GameObject;
        // Reads the mode once, so it must be set before the HUD is built.
        group.GameObject.SetActive(BalMgr.mode == 1);
    }
}
