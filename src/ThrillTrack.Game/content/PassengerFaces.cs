namespace ThrillTrack.Game.Content;

/// <summary>
/// The four faces of a passenger, one mesh each, in units of the head's radius, the head's centre at the origin,
/// facing +z. The face is its own object on the head, so the ride can change it without rebuilding the head.
/// </summary>
internal static class PassengerFaces
{
    static readonly Color Dark = Color.FromHex(0x212121);
    static readonly Color Mouth = Color.FromHex(0xB71C1C);
    static readonly Color EyeWhite = Color.FromHex(0xFAFAFA);

    /// <summary>Adds the face object with its calm face showing; none for a figure without a face (a visor).</summary>
    public static void Add(GameObject head, float r, PassengerLook look)
    {
        if (look.Figure == Figure.Astronaut)
        {
            return;
        }
        var meshes = new Mesh[4];
        foreach (var mood in Enum.GetValues<RiderMood>())
        {
            meshes[(int)mood] = Build(mood, r, look);
        }
        var go = ShapeKit.Show("Face", head.Transform, meshes[0]);
        go.AddComponent<RiderFace>().meshes = meshes;
    }

    static Mesh Build(RiderMood mood, float r, PassengerLook look)
    {
        var kit = new ShapeKit();
        Vector3 P(float x, float y, float z) => new(x * r, y * r, z * r);
        if (look.Figure == Figure.Robot)
        {
            // A screen face: the eyes and mouth are lit bars.
            var lit = look.HairColour;
            switch (mood)
            {
                case RiderMood.Thrilled:
                    kit.Box(P(-0.4f, 0.25f, 0.86f), P(0.35f, 0.1f, 0.04f), lit).Box(P(0.4f, 0.25f, 0.86f), P(0.35f, 0.1f, 0.04f), lit);
                    kit.Box(P(0f, -0.4f, 0.86f), P(0.9f, 0.3f, 0.04f), Dark);
                    break;
                case RiderMood.Scared:
                    kit.Box(P(-0.4f, 0.2f, 0.86f), P(0.3f, 0.4f, 0.04f), lit).Box(P(0.4f, 0.2f, 0.86f), P(0.3f, 0.4f, 0.04f), lit);
                    kit.Box(P(0f, -0.45f, 0.86f), P(0.4f, 0.35f, 0.04f), Dark);
                    break;
                case RiderMood.Dizzy:
                    Cross(kit, P(-0.4f, 0.2f, 0.87f), 0.35f * r, lit);
                    Cross(kit, P(0.4f, 0.2f, 0.87f), 0.35f * r, lit);
                    Zigzag(kit, P(0f, -0.42f, 0.86f), r, Dark);
                    break;
                default:
                    kit.Box(P(-0.4f, 0.2f, 0.86f), P(0.35f, 0.2f, 0.04f), lit).Box(P(0.4f, 0.2f, 0.86f), P(0.35f, 0.2f, 0.04f), lit);
                    kit.Box(P(0f, -0.4f, 0.86f), P(0.8f, 0.12f, 0.04f), Dark);
                    break;
            }
            return kit.Build(look.Name + " face " + mood);
        }
        switch (mood)
        {
            case RiderMood.Thrilled:
                // Eyes squeezed into happy arcs, a wide open grin.
                kit.Sphere(P(-0.38f, 0.2f, 0.86f), 0.15f * r, Dark, new(1.2f, 0.45f, 1f));
                kit.Sphere(P(0.38f, 0.2f, 0.86f), 0.15f * r, Dark, new(1.2f, 0.45f, 1f));
                kit.Sphere(P(0f, -0.36f, 0.84f), 0.3f * r, Mouth, new(1.4f, 0.75f, 0.5f));
                kit.Box(P(0f, -0.22f, 0.97f), P(0.5f, 0.07f, 0.05f), EyeWhite);
                break;
            case RiderMood.Scared:
                // Wide eyes, small pupils, a round open mouth.
                kit.Sphere(P(-0.38f, 0.18f, 0.84f), 0.24f * r, EyeWhite);
                kit.Sphere(P(0.38f, 0.18f, 0.84f), 0.24f * r, EyeWhite);
                kit.Sphere(P(-0.38f, 0.18f, 1.06f), 0.09f * r, Dark);
                kit.Sphere(P(0.38f, 0.18f, 1.06f), 0.09f * r, Dark);
                kit.Sphere(P(0f, -0.42f, 0.86f), 0.2f * r, Dark, new(0.9f, 1.3f, 0.6f));
                break;
            case RiderMood.Dizzy:
                // Crossed-out eyes and a wavy mouth.
                Cross(kit, P(-0.38f, 0.15f, 0.9f), 0.3f * r, Dark);
                Cross(kit, P(0.38f, 0.15f, 0.9f), 0.3f * r, Dark);
                Zigzag(kit, P(0f, -0.4f, 0.9f), r, Mouth);
                break;
            default:
                kit.Sphere(P(-0.38f, 0.15f, 0.88f), 0.14f * r, Dark);
                kit.Sphere(P(0.38f, 0.15f, 0.88f), 0.14f * r, Dark);
                kit.Box(P(0f, -0.38f, 0.92f), P(0.4f, 0.08f, 0.06f), Mouth);
                break;
        }
        if (look.Hat == Headwear.Afro && look.Skin == Color.FromHex(0xFFFFFF))
        {
            // The clown's nose.
            kit.Sphere(P(0f, -0.05f, 1.0f), 0.2f * r, Color.FromHex(0xF44336));
        }
        return kit.Build(look.Name + " face " + mood);
    }

    static void Cross(ShapeKit kit, Vector3 at, float size, Color c)
    {
        var bar = new Vector3(size, size * 0.22f, size * 0.15f);
        kit.Box(at, bar, c, new Vector3(0f, 0f, 45f)).Box(at, bar, c, new Vector3(0f, 0f, -45f));
    }

    static void Zigzag(ShapeKit kit, Vector3 mid, float r, Color c)
    {
        var bar = new Vector3(0.24f * r, 0.07f * r, 0.05f * r);
        for (int i = 0; i < 3; i++)
        {
            kit.Box(mid + new Vector3((i - 1) * 0.2f * r, 0f, 0f), bar, c, new Vector3(0f, 0f, i % 2 == 0 ? 30f : -30f));
        }
    }
}
