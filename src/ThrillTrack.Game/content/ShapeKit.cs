namespace ThrillTrack.Game.Content;

/// <summary>Collects coloured low-poly primitives into one faceted mesh, so a body is one renderer.</summary>
internal sealed class ShapeKit
{
    readonly MeshBuilder builder = new();

    public int TriangleCount => builder.TriangleCount;

    public ShapeKit Add(Mesh mesh, Vector3 at, Color color, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(Mathf.Euler(eulerDegrees ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(at);
        builder.AddMesh(mesh, m, color);
        return this;
    }

    public ShapeKit Box(Vector3 at, Vector3 size, Color color, Vector3? euler = null) =>
        Add(MeshPrimitives.Box(size), at, color, euler);

    /// <summary>A cylinder along y, turned by <paramref name="euler"/>.</summary>
    public ShapeKit Cylinder(Vector3 at, float radius, float height, Color color, Vector3? euler = null, int slices = 10) =>
        Add(MeshPrimitives.Cylinder(radius, height, slices), at, color, euler);

    public ShapeKit Sphere(Vector3 at, float radius, Color color, Vector3? scale = null) =>
        Add(MeshPrimitives.Sphere(radius, 8, 5), at, color, null, scale);

    /// <summary>A cone with its tip towards +y, turned by <paramref name="euler"/>.</summary>
    public ShapeKit Cone(Vector3 at, float radius, float height, Color color, Vector3? euler = null, int slices = 8) =>
        Add(MeshPrimitives.Cone(radius, height, slices), at, color, euler);

    public Mesh Build(string name) => MeshBuilder.Flatten(builder.Build(name));

    /// <summary>A child object showing <paramref name="mesh"/>.</summary>
    public static GameObject Show(string name, Transform parent, Mesh mesh, bool unlit = false, Vector3? at = null)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = at ?? Vector3.Zero;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Unlit = unlit;
        return go;
    }

    public static Color Hex(uint rgb) => Color.FromHex(rgb);
}
