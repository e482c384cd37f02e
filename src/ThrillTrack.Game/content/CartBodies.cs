/*
 * Turns a cart index into a template object that holds a drawn body, wheels, a boost flame, lights
 * and seat colliders. Build looks up the body shape, then hands one root, one CarScript and one
 * ShapeKit to the method for that shape. Static shapes gather in the shared kit and become a
 * single "Body" mesh only after that method returns, while wheels, flame and lights are hung on
 * the root at once as objects of their own. Seat colliders come last and are the same for all six
 * shapes, so the drawn seats must stay where CartParts puts them.
 */
namespace ThrillTrack.Game.Content;

/// <summary>
/// The six cart bodies. Body frame: +Z forward, y = 0 at the wheel bottoms, about 1.4 long and 1.0 wide; visual only
/// apart from the two seat cushions (part of the cart's compound body) and the light sensor (its own kinematic body).
/// </summary>
internal static class CartBodies
{
    /// <summary>Builds the body of cart index <paramref name="type"/>, as the cart table names it.</summary>
    public static GameObject Build(int type)
    {
        var shape = CartCatalogue.Of(type).Body;
        var root = GameObject.CreateTemplate("car/" + type);
        // Added before the shape methods run, because BoostFlame stores the flame and its sparks
        // in this script and SeatColliders fills its collider list.
        var script = root.AddComponent<CarScript>();
        var kit = new ShapeKit();
        // Racer serves the Buggy shape, and a shape without a case of its own, Classic included,
        // gets the Classic body.
        switch (shape)
        {
            case CartBody.Tank:
                Tank(root, script, kit);
                break;
            case CartBody.Sports:
                Sports(root, script, kit);
                break;
            case CartBody.Buggy:
                Racer(root, script, kit);
                break;
            case CartBody.Rocket:
                Rocket(root, script, kit);
                break;
            case CartBody.Speedster:
                Speedster(root, script, kit);
                break;
            default:
                Classic(root, script, kit);
                break;
        }
        // Must follow the switch: the mesh is made from what the kit holds by now. The shape's
        // name becomes the mesh name, such as "Tank".
        ShapeKit.Show("Body", root.Transform, kit.Build(shape.ToString()));
        CartParts.SeatColliders(root, script);
        return root;
    }

    // A friendly red coaster car: rounded nose, yellow stripes, chrome bumpers.
    static void Classic(GameObject root, CarScript script, ShapeKit kit)
    {
        var red = ShapeKit.Hex(0xE53935);
        var yellow = ShapeKit.Hex(0xFFCA28);
        CartParts.Tub(kit, red, ShapeKit.Hex(0x8E2420));
        CartParts.Seats(kit, ShapeKit.Hex(0xFFF3E0), CartParts.Chrome);
        // Turned a quarter about z, the cylinder lies across the cart. Its 0.88 length equals the
        // tub's outer width, 2 × (0.41 + 0.03), so the nose ends flush with the side walls.
        kit.Cylinder(new(0f, 0.34f, 0.55f), 0.2f, 0.88f, red, new(0f, 0f, 90f), 10);
        kit.Box(new(0f, 0.14f, 0.68f), new(0.9f, 0.06f, 0.06f), CartParts.Chrome);
        kit.Box(new(0f, 0.14f, -0.7f), new(0.9f, 0.06f, 0.06f), CartParts.Chrome);
        foreach (var sx in new[] { -1f, 1f })
        {
            // The tub wall's outer face is at x = 0.44. A 0.012 thick stripe centred on 0.445
            // spans 0.439 to 0.451, so it is rooted in the wall and stands 0.011 proud of it.
            kit.Box(new(sx * 0.445f, 0.44f, -0.02f), new(0.012f, 0.05f, 1.3f), yellow);
            kit.Box(new(sx * 0.445f, 0.3f, -0.02f), new(0.012f, 0.03f, 1.3f), yellow);
            kit.Sphere(new(sx * 0.445f, 0.37f, 0f), 0.07f, yellow, new(0.2f, 1f, 1f));
        }
        CartParts.Lamps(kit, 0.42f, 0.72f, 0.26f, 0.06f);
        CartParts.FourWheels(root, 0.13f, 0.07f, 0.47f, 0.45f, CartParts.Rubber, CartParts.Chrome);
        CartParts.BoostFlame(root, script, new(0f, 0.32f, -0.72f), 0.12f, ShapeKit.Hex(0xFF6F00), ShapeKit.Hex(0xFFEE58));
        // Height 0.42 and spread 0.26 repeat the Lamps call above, which puts the beams in front
        // of the drawn lamps; change the two together.
        CartParts.Lights(root, new(0f, 0.42f, 0.74f), 0.26f, CartParts.Lamp);
    }

    // A sturdy armoured car: caterpillar tracks, thick riveted plates, a plough and a roll cage.
    static void Tank(GameObject root, CarScript script, ShapeKit kit)
    {
        var olive = ShapeKit.Hex(0x6B8E23);
        var darkOlive = ShapeKit.Hex(0x4B6319);
        var steel = ShapeKit.Hex(0x78909C);
        CartParts.Tub(kit, olive, darkOlive, 0.6f);
        CartParts.Seats(kit, ShapeKit.Hex(0x5D4037), steel);
        foreach (var sx in new[] { -1f, 1f })
        {
            // Centre height 0.15 with height 0.3 puts the track's underside at y = 0, level with
            // the wheel bottoms.
            kit.Box(new(sx * 0.465f, 0.15f, 0f), new(0.09f, 0.3f, 1.42f), CartParts.Rubber);
            kit.Box(new(sx * 0.455f, 0.42f, 0f), new(0.08f, 0.26f, 1.34f), darkOlive);
            for (int i = 0; i < 5; i++)
            {
                // Five rivets, 0.28 apart, run from z = -0.56 to 0.56, inside the plate's half
                // length of 0.67.
                kit.Box(new(sx * 0.5f, 0.5f, -0.56f + i * 0.28f), new(0.02f, 0.04f, 0.04f), steel);
            }
            kit.Box(new(sx * 0.5f, 0.4f, 0.1f), new(0.01f, 0.1f, 0.1f), ShapeKit.Hex(0xFFFFFF));
            // Laid along z, the rail runs from -0.05 - 0.45 = -0.5 to 0.4, exactly the depths of
            // the two posts below. The posts reach up to y = 0.87, into the rail at 0.86.
            kit.Cylinder(new(sx * 0.3f, 0.86f, -0.05f), 0.025f, 0.9f, steel, new(90f, 0f, 0f), 6);
            kit.Cylinder(new(sx * 0.3f, 0.72f, 0.4f), 0.025f, 0.3f, steel, null, 6);
            kit.Cylinder(new(sx * 0.3f, 0.72f, -0.5f), 0.025f, 0.3f, steel, null, 6);
            kit.Cylinder(new(sx * 0.25f, 0.7f, -0.7f), 0.04f, 0.2f, steel, null, 6);
        }
        kit.Box(new(0f, 0.3f, 0.68f), new(0.96f, 0.36f, 0.08f), steel, new(-25f, 0f, 0f));
        kit.Box(new(0f, 0.56f, 0.56f), new(0.82f, 0.1f, 0.22f), darkOlive);
        CartParts.Lamps(kit, 0.6f, 0.66f, 0.3f, 0.05f);
        // Three wheels a side, so FourWheels does not fit. Centre height must equal the radius,
        // here 0.1, for a wheel to touch y = 0.
        foreach (var z in new[] { -0.48f, 0f, 0.48f })
        {
            CartParts.Wheel(root, new(-0.53f, 0.1f, z), 0.1f, 0.05f, steel, darkOlive);
            CartParts.Wheel(root, new(0.53f, 0.1f, z), 0.1f, 0.05f, steel, darkOlive);
        }
        CartParts.BoostFlame(root, script, new(0f, 0.36f, -0.72f), 0.12f, ShapeKit.Hex(0xFF3D00), ShapeKit.Hex(0xFFD740));
        CartParts.Lights(root, new(0f, 0.6f, 0.7f), 0.3f, CartParts.Lamp);
    }

    // A low, sleek sports car: wedge nose, windscreen, racing stripes and a rear spoiler.
    static void Sports(GameObject root, CarScript script, ShapeKit kit)
    {
        var blue = ShapeKit.Hex(0x1E88E5);
        var white = ShapeKit.Hex(0xFAFAFA);
        CartParts.Tub(kit, blue, ShapeKit.Hex(0x0D47A1), 0.5f);
        CartParts.Seats(kit, ShapeKit.Hex(0x212121), CartParts.Chrome);
        kit.Box(new(0f, 0.3f, 0.6f), new(0.86f, 0.2f, 0.32f), blue, new(18f, 0f, 0f));
        // Shares the bonnet's z, length and 18 degree pitch, so it lies flat on it. The bonnet's
        // top at its middle is 0.3 + 0.1 / cos 18° ≈ 0.405, just under the stripe's centre at
        // 0.41.
        kit.Box(new(0f, 0.41f, 0.6f), new(0.16f, 0.012f, 0.32f), white, new(18f, 0f, 0f));
        kit.Box(new(0f, 0.6f, 0.5f), new(0.76f, 0.2f, 0.02f), ShapeKit.Hex(0x80DEEA), new(-35f, 0f, 0f));
        foreach (var sx in new[] { -1f, 1f })
        {
            kit.Box(new(sx * 0.445f, 0.36f, -0.02f), new(0.012f, 0.04f, 1.3f), white);
            kit.Box(new(sx * 0.3f, 0.6f, -0.62f), new(0.03f, 0.16f, 0.06f), ShapeKit.Hex(0x212121));
            // Flattened lamps drawn here take the place of CartParts.Lamps; the Lights call below
            // repeats their height, spread and depth.
            kit.Sphere(new(sx * 0.3f, 0.26f, 0.76f), 0.045f, CartParts.Lamp, new(1.6f, 0.6f, 0.6f));
            kit.Box(new(sx * 0.3f, 0.3f, -0.7f), new(0.16f, 0.05f, 0.02f), ShapeKit.Hex(0xFF1744));
        }
        kit.Box(new(0f, 0.7f, -0.64f), new(0.94f, 0.03f, 0.18f), ShapeKit.Hex(0x212121), new(-8f, 0f, 0f));
        CartParts.FourWheels(root, 0.12f, 0.08f, 0.47f, 0.46f, CartParts.Rubber, ShapeKit.Hex(0xB0BEC5));
        CartParts.BoostFlame(root, script, new(0f, 0.26f, -0.72f), 0.1f, ShapeKit.Hex(0x2979FF), ShapeKit.Hex(0xE1F5FE));
        CartParts.Lights(root, new(0f, 0.26f, 0.76f), 0.3f, CartParts.Lamp);
    }

    // An open-wheel buggy: big exposed wheels, front and rear wings, a number roundel.
    static void Racer(GameObject root, CarScript script, ShapeKit kit)
    {
        var yellow = ShapeKit.Hex(0xFDD835);
        var black = ShapeKit.Hex(0x212121);
        CartParts.Tub(kit, yellow, black, 0.5f);
        CartParts.Seats(kit, black, ShapeKit.Hex(0xE53935));
        kit.Box(new(0f, 0.28f, 0.62f), new(0.5f, 0.16f, 0.3f), yellow, new(10f, 0f, 0f));
        kit.Box(new(0f, 0.13f, 0.74f), new(1.1f, 0.03f, 0.14f), black);
        kit.Box(new(0f, 0.76f, -0.68f), new(1.04f, 0.04f, 0.18f), black);
        foreach (var sx in new[] { -1f, 1f })
        {
            kit.Box(new(sx * 0.52f, 0.2f, 0.74f), new(0.02f, 0.14f, 0.16f), yellow);
            kit.Box(new(sx * 0.45f, 0.7f, -0.68f), new(0.02f, 0.2f, 0.2f), yellow);
            kit.Cylinder(new(sx * 0.445f, 0.36f, 0f), 0.12f, 0.012f, ShapeKit.Hex(0xFFFFFF), new(0f, 0f, 90f), 10);
            // Spans x = 0.447 to 0.457, so it shows 0.006 in front of the white disc, whose face
            // is at 0.451.
            kit.Box(new(sx * 0.452f, 0.36f, 0f), new(0.01f, 0.14f, 0.03f), black);
            // Slightly thicker than the other bodies' stripes: its face at 0.452 lies just in
            // front of the disc's 0.451 where the two cross, instead of sharing its plane.
            kit.Box(new(sx * 0.445f, 0.26f, -0.02f), new(0.014f, 0.03f, 1.3f), black);
        }
        CartParts.Lamps(kit, 0.34f, 0.76f, 0.12f, 0.035f);
        // Tyres start at x = 0.54 - 0.06 = 0.48, leaving a 0.04 gap to the tub wall. In front they
        // reach z = 0.64, short of the wing's end plates at 0.66.
        CartParts.FourWheels(root, 0.16f, 0.12f, 0.54f, 0.48f, CartParts.Rubber, yellow);
        CartParts.BoostFlame(root, script, new(0f, 0.3f, -0.72f), 0.11f, ShapeKit.Hex(0xFF6D00), ShapeKit.Hex(0xFFFF8D));
        CartParts.Lights(root, new(0f, 0.34f, 0.76f), 0.12f, CartParts.Lamp);
    }

    // A rocket car: pointed nose cone, a big booster on the back with fins and a nozzle.
    static void Rocket(GameObject root, CarScript script, ShapeKit kit)
    {
        var white = ShapeKit.Hex(0xF5F5F5);
        var orange = ShapeKit.Hex(0xFF6D00);
        var grey = ShapeKit.Hex(0x90A4AE);
        CartParts.Tub(kit, white, grey);
        CartParts.Seats(kit, orange, grey);
        kit.Cone(new(0f, 0.34f, 0.66f), 0.24f, 0.3f, orange, new(90f, 0f, 0f), 8);
        // The booster spans z = -0.75 to -0.25. The cone ahead and the nozzle behind overlap its
        // ends by 0.04 and 0.02, so no gap shows; moving one means moving the others.
        kit.Cylinder(new(0f, 0.74f, -0.5f), 0.15f, 0.5f, white, new(90f, 0f, 0f), 10);
        kit.Cylinder(new(0f, 0.74f, -0.36f), 0.155f, 0.06f, orange, new(90f, 0f, 0f), 10);
        kit.Cone(new(0f, 0.74f, -0.2f), 0.15f, 0.18f, orange, new(90f, 0f, 0f), 10);
        kit.Cone(new(0f, 0.74f, -0.8f), 0.12f, 0.14f, grey, new(90f, 0f, 0f), 10);
        kit.Box(new(0f, 0.95f, -0.62f), new(0.02f, 0.2f, 0.2f), orange);
        foreach (var sx in new[] { -1f, 1f })
        {
            // Both offset and roll carry the side's sign, which mirrors the fins; with -20 their
            // outer ends droop.
            kit.Box(new(sx * 0.2f, 0.68f, -0.62f), new(0.2f, 0.02f, 0.2f), orange, new(0f, 0f, sx * -20f));
            kit.Box(new(sx * 0.445f, 0.42f, -0.02f), new(0.012f, 0.06f, 1.3f), orange);
            kit.Box(new(sx * 0.52f, 0.36f, -0.5f), new(0.12f, 0.02f, 0.3f), grey);
        }
        CartParts.Lamps(kit, 0.44f, 0.6f, 0.3f, 0.05f);
        CartParts.FourWheels(root, 0.13f, 0.07f, 0.47f, 0.45f, CartParts.Rubber, orange);
        // The flame sits at the booster's height, 0.74, at the nozzle's rear end, not behind the
        // tub as on the other bodies.
        CartParts.BoostFlame(root, script, new(0f, 0.74f, -0.86f), 0.16f, ShapeKit.Hex(0xFF3D00), ShapeKit.Hex(0xFFF176));
        CartParts.Lights(root, new(0f, 0.44f, 0.68f), 0.3f, CartParts.Lamp);
    }

    // A futuristic speedster: long glassy nose, thin glowing strips, tiny fins; fast and fragile.
    static void Speedster(GameObject root, CarScript script, ShapeKit kit)
    {
        var purple = ShapeKit.Hex(0x4A148C);
        var cyan = ShapeKit.Hex(0x00E5FF);
        var glass = ShapeKit.Hex(0xB2EBF2);
        CartParts.Tub(kit, purple, ShapeKit.Hex(0x311B92), 0.5f);
        CartParts.Seats(kit, ShapeKit.Hex(0xEDE7F6), cyan);
        // Scaled, the 0.4 sphere is 0.44 half wide, matching the tub's outer face, 0.18 half high
        // and 0.2 half long.
        kit.Sphere(new(0f, 0.3f, 0.6f), 0.4f, purple, new(1.1f, 0.45f, 0.5f));
        kit.Sphere(new(0f, 0.42f, 0.52f), 0.26f, glass, new(1.2f, 0.4f, 0.5f));
        kit.Box(new(0f, 0.8f, -0.6f), new(0.02f, 0.3f, 0.16f), purple, new(-25f, 0f, 0f));
        // Unlit drawing is set for a whole shown object, so the glowing parts need a kit of their
        // own, and it must be shown in this method because Build shows only the shared one.
        var glow = new ShapeKit();
        foreach (var sx in new[] { -1f, 1f })
        {
            glow.Box(new(sx * 0.445f, 0.46f, -0.02f), new(0.012f, 0.025f, 1.3f), cyan);
            glow.Box(new(sx * 0.445f, 0.2f, -0.02f), new(0.012f, 0.025f, 1.3f), cyan);
            glow.Sphere(new(sx * 0.25f, 0.3f, 0.78f), 0.04f, cyan, new(1.8f, 0.5f, 0.5f));
            kit.Box(new(sx * 0.46f, 0.56f, -0.6f), new(0.12f, 0.02f, 0.2f), purple, new(0f, 0f, sx * 25f));
        }
        ShapeKit.Show("Glow", root.Transform, glow.Build("Glow"), unlit: true);
        CartParts.FourWheels(root, 0.12f, 0.05f, 0.47f, 0.46f, ShapeKit.Hex(0x1A1A2E), cyan);
        CartParts.BoostFlame(root, script, new(0f, 0.33f, -0.72f), 0.13f, ShapeKit.Hex(0xD500F9), cyan);
        // The beams start at the glowing nose lamps' height and spread, and take their cyan
        // instead of the usual lamp colour.
        CartParts.Lights(root, new(0f, 0.3f, 0.78f), 0.25f, cyan);
    }
}
