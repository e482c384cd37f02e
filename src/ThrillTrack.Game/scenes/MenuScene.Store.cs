/*
 * Builds two separate extras of the menu, both called from Build. BuildAdBoard puts a signboard
 * into the 3D world, and BuildReviewPrompt lays a dimmed prompt over the canvas. Neither returns
 * anything: what they do afterwards lies in the components they attach.
 */
namespace ThrillTrack.Game.Scenes;

// The menu's advertising board in the title world and the review prompt over the menu.
internal static partial class MenuScene
{
    static void BuildAdBoard()
    {
        var board = new GameObject("AdBoard");
        board.Transform.Position = new Vector3(-7.2f, 0f, 3.5f);
        board.Transform.Rotation = Mathf.Euler(0f, 20f, 0f);
        // The boxes are combined into one mesh, in coordinates local to the board. The camera
        // looks from negative z, so a smaller z is nearer to it: the frame's front is at -0.04,
        // the red face reaches -0.07 and the shapes on it -0.095. Equal depths would flicker.
        var k = new ShapeKit()
            .Box(new Vector3(-1.3f, 1.1f, 0f), new Vector3(0.16f, 2.2f, 0.16f), Color.FromHex(0x8B5A2B))
            .Box(new Vector3(1.3f, 1.1f, 0f), new Vector3(0.16f, 2.2f, 0.16f), Color.FromHex(0x8B5A2B))
            .Box(new Vector3(0f, 2.4f, 0.02f), new Vector3(3.2f, 1.7f, 0.12f), Color.White)
            .Box(new Vector3(0f, 2.4f, -0.05f), new Vector3(2.9f, 1.4f, 0.04f), Color.FromHex(0xE5484D))
            .Box(new Vector3(0f, 2.75f, -0.08f), new Vector3(2.2f, 0.26f, 0.03f), Color.FromHex(0xFFD23F))
            .Box(new Vector3(-0.5f, 2.2f, -0.08f), new Vector3(1.2f, 0.5f, 0.03f), Color.White)
            .Box(new Vector3(0.8f, 2.15f, -0.08f), new Vector3(0.6f, 0.6f, 0.03f), Color.FromHex(0x3B7DD8));
        ShapeKit.Show("Mesh", board.Transform, k.Build("menu-adboard"));
        board.AddComponent<BoxCollider>().Size = new Vector3(3.4f, 5f, 0.6f);
        board.AddComponent<AdBoard>();
        new GameObject("AddADManager").AddComponent<AddADManager>();
    }

    static void BuildReviewPrompt(Transform parent)
    {
        var dim = UiKit.Full(parent, "ReviewPrompt");
        // The shade covers the full canvas and catches taps, so the menu behind cannot be used
        // while the prompt is open.
        dim.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var card = GarageUi.Rounded(dim.Transform, "Panel", Center, new Vector2(620, 320), Vector2.Zero, new Color(0.1f, 0.14f, 0.26f, 1f));
        GarageUi.Label(card.Transform, "Title", "Review/Title", new Vector2(0.5f, 1f), new Vector2(580, 60), new Vector2(0, -22), 38, bold: true,
            colour: GarageUi.Coin);
        GarageUi.Label(card.Transform, "Message", "Review/Line", Center, new Vector2(580, 90), new Vector2(0, 14), 26);
        // Its own object, so it counts the visit while the prompt stays shut.
        var request = new GameObject("ReviewRequest").AddComponent<ReviewRequest>();
        // The panel is made from the shade, so shade and card open and close as one, and it starts
        // closed.
        request.prompt = UiKit.OpenClose(dim.GameObject, false);
        // Both buttons call methods of the request, which is why it is created before them.
        UiKit.Button(card.Transform, "ReviewButton", "Review/Review", new Vector2(0.5f, 0f), new Vector2(230, 66), new Vector2(-125, 28), UiKit.Go, request.review, 28);
        UiKit.Button(card.Transform, "ReviewCloseButton", "Review/NotNow", new Vector2(0.5f, 0f), new Vector2(200, 66), new Vector2(125, 28), UiKit.Neutral,
            request.close, 28);
    }
}
