/*
 * Builds a template root and hangs five coloured meshes under it through Part, each as a child
 * with its own renderer, because the colour is set per renderer and not in the mesh.
 */
namespace ThrillTrack.Game.Content;

/// <summary>The "Skull": a small low-poly marker set over a passenger lost in the run.</summary>
internal static class SkullTemplate
{
    public const string Path = "Skull";

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Path);
        var bone = Color.FromHex(0xF5F1E6);
        var dark = Color.FromHex(0x22252B);
        Part(root, MeshPrimitives.Sphere(0.28f), new Vector3(0f, 0.05f, 0f), Vector3.One, bone);
        Part(root, MeshPrimitives.Box(new Vector3(0.3f, 0.14f, 0.26f)), new Vector3(0f, -0.2f, 0.02f), Vector3.One, bone);
        // Eyes and nose face the ride camera (−z).
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            // Each eye must break through the head's surface to be seen: at x 0.1 the 0.28 sphere
            // reaches about z -0.26, while the eye reaches -0.23 - 0.075 = -0.305.
            Part(root, MeshPrimitives.Sphere(0.075f), new Vector3(x, 0.02f, -0.23f), Vector3.One, dark);
        }
        Part(root, MeshPrimitives.Box(new Vector3(0.05f, 0.07f, 0.04f)), new Vector3(0f, -0.1f, -0.26f), Vector3.One, dark);
        return root;
    }

    static void Part(GameObject root, Mesh mesh, Vector3 at, Vector3 scale, Color colour)
    {
        var go = GameObject.Create("Mesh", root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Color = colour;
    }
}
