/*
 * Turns a passenger's look into meshes, one for each ragdoll part passed to Dress. A ShapeKit
 * collects the part's basic shape first, then the extras that depend on the part and the figure,
 * and is built once into a single mesh on the part's object. The head is the exception: its face
 * is a separate child object made by PassengerFaces, so it can change without touching this mesh.
 * Hair and hats go through the same Hat method, which may run twice for one head. Only drawing is
 * set up here; part sizes are read and not changed.
 */
namespace ThrillTrack.Game.Content;

/// <summary>Gives each ragdoll part its look: a faceted mesh in the part's colour, plus face, shoes and headwear.</summary>
internal static class PassengerDress
{
    /// <summary>
    /// Accent colours that stay the same whatever the passenger's own palette is.
    /// </summary>
    static readonly Color Dark = Color.FromHex(0x212121);
    static readonly Color Shoe = Color.FromHex(0x3E2723);
    static readonly Color Gold = Color.FromHex(0xFFD600);
    static readonly Color Visor = Color.FromHex(0x1A237E);

    /// <summary>
    /// How far (in radii) an arm's drawn capsule reaches past its joints into the next part: the low-poly caps and
    /// the joints' give would otherwise open gaps at shoulder, elbow and wrist in close views. Drawing only; the
    /// colliders keep their size.
    /// </summary>
    public static float JointOverlap(RagdollPart part) => part switch
    {
        RagdollPart.UpperArmLeft or RagdollPart.UpperArmRight or RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight => 0.9f,
        _ => 0f,
    };

    /// <summary>
    /// Call it once per part, as each call adds another MeshRenderer. The size factor s scales the
    /// fixed offsets of shoes, cape, chest panel and backpack, while head details scale with the
    /// part's radius instead.
    /// </summary>
    public static void Dress(RagdollPartInfo part, PassengerLook look, float s)
    {
        var kit = new ShapeKit();
        var colour = PartColour(part.Part, look);
        switch (part.Kind)
        {
            case RagdollShapeKind.Box:
                kit.Box(Vector3.Zero, part.BoxSize, colour);
                break;
            case RagdollShapeKind.Sphere:
                kit.Add(MeshPrimitives.Sphere(part.Radius, 8, 6), Vector3.Zero, colour);
                break;
            default:
                // The overlap is added at both ends, hence the factor 2: an upper arm of radius
                // 0.05 and height 0.2 is drawn 0.2 + 2 * 0.9 * 0.05 = 0.29 long. Parts without
                // overlap keep their height.
                kit.Add(MeshPrimitives.Capsule(part.Radius, part.Height + 2f * JointOverlap(part.Part) * part.Radius, 1, 8, 2), Vector3.Zero, colour);
                break;
        }
        switch (part.Part)
        {
            case RagdollPart.Head:
                if (look.Figure == Figure.Robot)
                {
                    // The robot's screen; its eyes and mouth are the face object's.
                    kit.Box(Vector3.Zero, new(1.7f * part.Radius, 1.6f * part.Radius, 1.7f * part.Radius), look.Skin);
                }
                PassengerFaces.Add(part.Object, part.Radius, look);
                // Hair goes on first and the hat over it; None matches no case in Hat and adds
                // nothing. A Beanie used as hair style takes the shirt's colour, so it reads as a
                // hood belonging to the clothes.
                Hat(kit, look.HairStyle, look.HairStyle == Headwear.Beanie ? look.Shirt : look.HairColour, part.Radius);
                Hat(kit, look.Hat, look.HatColor, part.Radius);
                break;
            case RagdollPart.ShinLeft or RagdollPart.ShinRight:
                // The shoe sits low on the shin and is shifted forward, reaching from -0.06 to
                // 0.14 times s along z, so the toe points the way the face looks. Robots and
                // astronauts get it in the trousers' colour, as part of the suit.
                kit.Box(new(0f, -0.2f * s, 0.04f * s), new(0.12f * s, 0.07f * s, 0.2f * s), look.Figure == Figure.Person ? Shoe : look.Trousers);
                break;
            // The first matching torso case wins, so a crowned robot would get the cape and no
            // chest panel. A torso that meets none of these conditions stays plain. Negative z is
            // the back, positive z the chest.
            case RagdollPart.Torso when look.Hat == Headwear.Crown:
                // The king's cape.
                kit.Box(new(0f, -0.02f * s, -0.12f * s), new(0.4f * s, 0.44f * s, 0.03f * s), Color.FromHex(0x6A1B9A));
                break;
            case RagdollPart.Torso when look.Figure == Figure.Robot:
                kit.Box(new(0f, 0.05f * s, 0.115f * s), new(0.16f * s, 0.1f * s, 0.01f * s), look.HairColour);
                break;
            case RagdollPart.Torso when look.Figure == Figure.Astronaut:
                kit.Box(new(0f, 0.02f * s, -0.15f * s), new(0.26f * s, 0.3f * s, 0.1f * s), Color.FromHex(0xB0BEC5));
                break;
        }
        var r = part.Object.AddComponent<MeshRenderer>();
        r.Mesh = kit.Build(look.Name + " " + part.Part);
    }

    /// <summary>
    /// Forearms share the head's colour, which gives ordinary passengers short sleeves; an
    /// astronaut has head, forearms and hands in suit colour instead. Parts not named here fall
    /// through to the trousers' colour.
    /// </summary>
    static Color PartColour(RagdollPart part, PassengerLook look) => part switch
    {
        RagdollPart.Head or RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight or RagdollPart.HandLeft or RagdollPart.HandRight =>
            look.Figure == Figure.Astronaut ? look.Shirt : look.Skin,
        RagdollPart.Torso or RagdollPart.UpperArmLeft or RagdollPart.UpperArmRight => look.Shirt,
        _ => look.Trousers,
    };

    /// <summary>Headwear in units of the head's radius <paramref name="r"/>, the head's centre at the origin, facing +z.</summary>
    static void Hat(ShapeKit kit, Headwear hat, Color c, float r)
    {
        // Scales positions and box sizes from head radii to real units: with r = 0.1, P(0, 0.3,
        // -0.12) is (0, 0.03, -0.012). Radii and heights are plain floats and must be multiplied
        // by r separately.
        Vector3 P(float x, float y, float z) => new(x * r, y * r, z * r);
        switch (hat)
        {
            case Headwear.ShortHair:
                // The flattened sphere is lifted and moved back, so its front ends at 1.06 - 0.12
                // = 0.94 radii, short of the face, while its top reaches 0.3 + 1.06 * 0.75 = 1.095
                // radii and covers the crown of the head.
                kit.Sphere(P(0f, 0.3f, -0.12f), 1.06f * r, c, new(1f, 0.75f, 1f));
                break;
            case Headwear.LongHair:
                kit.Sphere(P(0f, 0.3f, -0.12f), 1.06f * r, c, new(1f, 0.75f, 1f));
                kit.Box(P(0f, -0.45f, -0.7f), P(1.7f, 1.3f, 0.45f), c);
                break;
            case Headwear.Ponytail:
                kit.Sphere(P(0f, 0.3f, -0.12f), 1.06f * r, c, new(1f, 0.75f, 1f));
                kit.Sphere(P(0f, 0.1f, -1.2f), 0.4f * r, c, new(0.8f, 1.4f, 0.8f));
                break;
            case Headwear.Afro:
                kit.Sphere(P(0f, 0.45f, -0.15f), 1.5f * r, c);
                break;
            case Headwear.Mohawk:
                kit.Box(P(0f, 1.0f, -0.1f), P(0.25f, 0.6f, 1.6f), c);
                break;
            case Headwear.Cap:
                kit.Cylinder(P(0f, 0.55f, 0f), 1.04f * r, 0.5f * r, c);
                kit.Box(P(0f, 0.35f, 0.95f), P(1.3f, 0.08f, 0.8f), c);
                break;
            case Headwear.Beanie:
                kit.Sphere(P(0f, 0.35f, 0f), 1.08f * r, c, new(1f, 0.8f, 1f));
                kit.Sphere(P(0f, 1.2f, 0f), 0.25f * r, Color.White);
                break;
            case Headwear.TopHat:
                kit.Cylinder(P(0f, 0.8f, 0f), 1.25f * r, 0.08f * r, c);
                kit.Cylinder(P(0f, 1.4f, 0f), 0.72f * r, 1.2f * r, c);
                // The band is slightly wider than the hat's tube (0.74 against 0.72); at an equal
                // or smaller radius it would not show cleanly. The cowboy hat's band does the same
                // with 0.77 against 0.75.
                kit.Cylinder(P(0f, 1.0f, 0f), 0.74f * r, 0.2f * r, Dark);
                break;
            case Headwear.Helmet:
                kit.Sphere(P(0f, 0.2f, -0.05f), 1.18f * r, c, new(1f, 0.92f, 1f));
                kit.Box(P(0f, 0.05f, 1.05f), P(1.2f, 0.25f, 0.1f), Dark);
                kit.Box(P(0f, 1.1f, -0.1f), P(0.2f, 0.4f, 1.4f), Color.FromHex(0xD32F2F));
                break;
            case Headwear.Crown:
                kit.Cylinder(P(0f, 1.0f, 0f), 0.75f * r, 0.45f * r, c, null, 8);
                for (int i = 0; i < 5; i++)
                {
                    // Spreads five points evenly, 72 degrees apart. The first has sine 0 and
                    // cosine 1, so it stands at the front, above the jewel; the second lands at
                    // about x = 0.62, z = 0.20.
                    float a = i * MathF.Tau / 5f;
                    kit.Cone(P(MathF.Sin(a) * 0.65f, 1.4f, MathF.Cos(a) * 0.65f), 0.16f * r, 0.4f * r, c, null, 4);
                }
                kit.Sphere(P(0f, 1.0f, 0.76f), 0.14f * r, Color.FromHex(0xD50000));
                break;
            case Headwear.CatEars:
                kit.Cone(P(-0.55f, 0.95f, 0f), 0.35f * r, 0.6f * r, c, new(0f, 0f, 20f), 4);
                kit.Cone(P(0.55f, 0.95f, 0f), 0.35f * r, 0.6f * r, c, new(0f, 0f, -20f), 4);
                // The pink inner ears are smaller cones with the same tilt, moved 0.08 forward so
                // they show in front of the outer ones.
                kit.Cone(P(-0.55f, 0.93f, 0.08f), 0.2f * r, 0.4f * r, Color.FromHex(0xF8BBD0), new(0f, 0f, 20f), 4);
                kit.Cone(P(0.55f, 0.93f, 0.08f), 0.2f * r, 0.4f * r, Color.FromHex(0xF8BBD0), new(0f, 0f, -20f), 4);
                break;
            case Headwear.BunnyEars:
                // Stretching by 2.6 makes each ear reach 0.78 radii up and down from its centre,
                // from 0.82 to 2.38, so its foot sinks into the head and leaves no gap.
                kit.Sphere(P(-0.35f, 1.6f, 0f), 0.3f * r, c, new(0.8f, 2.6f, 0.5f));
                kit.Sphere(P(0.35f, 1.6f, 0f), 0.3f * r, c, new(0.8f, 2.6f, 0.5f));
                break;
            case Headwear.PartyHat:
                kit.Cone(P(0f, 1.45f, 0f), 0.6f * r, 1.3f * r, c, null, 8);
                kit.Sphere(P(0f, 2.1f, 0f), 0.2f * r, Gold);
                break;
            case Headwear.ChefHat:
                kit.Cylinder(P(0f, 1.15f, 0f), 0.8f * r, 0.9f * r, c);
                kit.Sphere(P(0f, 1.75f, 0f), 0.95f * r, c, new(1f, 0.6f, 1f));
                break;
            case Headwear.CowboyHat:
                kit.Cylinder(P(0f, 0.75f, 0f), 1.6f * r, 0.08f * r, c);
                kit.Cylinder(P(0f, 1.1f, 0f), 0.75f * r, 0.7f * r, c);
                kit.Cylinder(P(0f, 0.86f, 0f), 0.77f * r, 0.14f * r, Dark);
                break;
            case Headwear.PirateHat:
                kit.Box(P(0f, 1.0f, 0f), P(2.0f, 0.6f, 0.5f), c);
                kit.Sphere(P(0f, 1.05f, 0.27f), 0.16f * r, Color.White);
                break;
            case Headwear.Antenna:
                kit.Cylinder(P(0f, 1.3f, 0f), 0.06f * r, 0.8f * r, Color.FromHex(0x90A4AE), null, 4);
                kit.Sphere(P(0f, 1.75f, 0f), 0.18f * r, c);
                break;
            case Headwear.SpaceHelmet:
                kit.Sphere(P(0f, 0.05f, 0f), 1.4f * r, c);
                // The flattened visor reaches 0.9 + 0.95 * 0.55 = 1.42 radii forward, just past
                // the shell's 1.4. A smaller depth or offset would bury it in the helmet.
                kit.Sphere(P(0f, 0.05f, 0.9f), 0.95f * r, Visor, new(1f, 0.8f, 0.55f));
                kit.Cylinder(P(0f, -1.1f, 0f), 1.1f * r, 0.25f * r, Color.FromHex(0xB0BEC5));
                break;
            case Headwear.Tiara:
                kit.Cylinder(P(0f, 0.8f, 0.1f), 0.85f * r, 0.12f * r, c, null, 8);
                kit.Cone(P(0f, 1.05f, 0.8f), 0.18f * r, 0.35f * r, c, null, 4);
                kit.Sphere(P(0f, 0.95f, 0.9f), 0.1f * r, Color.FromHex(0x40C4FF));
                break;
            case Headwear.Headband:
                kit.Cylinder(P(0f, 0.4f, 0f), 1.05f * r, 0.22f * r, c);
                // The tilted box behind the head is the loose end of the band.
                kit.Box(P(0f, 0.3f, -1.2f), P(0.15f, 0.15f, 0.6f), c, new(30f, 0f, 0f));
                break;
        }
    }
}
