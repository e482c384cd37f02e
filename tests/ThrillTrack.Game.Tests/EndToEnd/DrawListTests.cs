/*
 * Builds the window's draw list from the loaded ride scene and inspects its groups without opening
 * a window. The tests place cubes relative to the main camera, run a frame, then call Collect
 * followed by Build, and look the cubes up by their mesh. Both calls are repeated after each
 * change to the scene, since the assertions read the groups of the latest build.
 */
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Game.Scenes;

namespace ThrillTrack.Game.Tests.EndToEnd;

/// <summary>What the window would draw of the ride scene as the game loads it (the draw list needs no GL).</summary>
public class DrawListTests
{
    /// <summary>
    /// Hands the host over to the caller, who must dispose it. The wait for terrainLoaded comes
    /// before the camera is read, so the tests see a scene whose course is in place.
    /// </summary>
    static (GameTestHost Host, Camera Cam) RideScene(string name)
    {
        var t = new GameTestHost(name);
        GameScenes.StartRide(t.Engine, 0, 1);
        t.RideUntil(() => GameMgr.Instance is { terrainLoaded: true }, 10f, "the ride scene did not load");
        return (t, Camera.Main ?? throw new InvalidOperationException("no main camera"));
    }

    /// <summary>
    /// The mesh serves as the cube's identity in the draw list, as groups carry a mesh and no
    /// object name.
    /// </summary>
    static GameObject Cube(string name, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshPrimitives.Box(1f);
        r.Color = color;
        return go;
    }

    /// <summary>
    /// Sums over opaque and blended groups alike, so 0 means the mesh is not drawn at all, whatever
    /// its colour.
    /// </summary>
    static int InstancesOf(DrawList list, Mesh mesh) =>
        list.Opaque.Concat(list.Blended).Where(g => g.Mesh == mesh).Sum(g => g.Count);

    [Fact]
    public void RideScene_DrawsWhatTheCameraSees_InOneGroupPerMeshAndColour_AndCullsWhatIsBehindIt()
    {
        var (t, cam) = RideScene("drawlist-cull");
        using var _ = t;
        var list = new DrawList();
        var eye = cam.Transform.Position;
        var ahead = cam.Transform.Forward;
        var red = new Color(1, 0, 0);
        var front = Cube("front", eye + ahead * 20, red);
        var front2 = Cube("front2", eye + ahead * 25 + new Vector3(1, 0, 0), red);
        // Sharing both mesh and colour is what lets the two front cubes fall into one group with a
        // count of 2.
        front2.GetComponent<MeshRenderer>()!.Mesh = front.GetComponent<MeshRenderer>()!.Mesh;
        var behind = Cube("behind", eye - ahead * 20, red);
        var mesh = front.GetComponent<MeshRenderer>()!.Mesh!;
        var lonely = behind.GetComponent<MeshRenderer>()!.Mesh!;
        // A renderer without a mesh has to get through Collect and Build without an exception.
        new GameObject("no mesh").AddComponent<MeshRenderer>();
        t.Frame();

        list.Collect();
        Assert.True(list.Build(cam));
        // The course itself: terrain, pieces, the goal.
        Assert.True(list.Opaque.Sum(g => g.Count) > 20, $"{list.Opaque.Sum(g => g.Count)} meshes drawn");
        var group = Assert.Single(list.Opaque, g => g.Mesh == mesh);
        Assert.Equal(2, group.Count);
        // This cube has the same colour as the front ones but its own mesh, so a count of 0 can
        // only come from its place behind the camera.
        Assert.Equal(0, InstancesOf(list, lonely));

        // Moved in front of the camera and recoloured, it is drawn in a group of its own.
        behind.Transform.Position = eye + ahead * 15;
        behind.GetComponent<MeshRenderer>()!.Color = new Color(0, 0, 1);
        list.Collect();
        list.Build(cam);
        Assert.Equal(1, InstancesOf(list, lonely));
        Assert.Equal(2, InstancesOf(list, mesh));

        // Hidden or deactivated, it goes.
        behind.GetComponent<MeshRenderer>()!.Visible = false;
        front2.SetActive(false);
        list.Collect();
        list.Build(cam);
        Assert.Equal(0, InstancesOf(list, lonely));
        Assert.Equal(1, InstancesOf(list, mesh));
    }

    [Fact]
    public void TransparentMeshes_AreDrawnAfterTheOpaque_FarthestFirst()
    {
        var (t, cam) = RideScene("drawlist-blend");
        using var _ = t;
        var eye = cam.Transform.Position;
        var ahead = cam.Transform.Forward;
        var near = Cube("near", eye + ahead * 10, new Color(1, 1, 1, 0.5f));
        // Created out of distance order (10, 40, 25), so the expected order far, mid, near cannot
        // come from the order of creation.
        var far = Cube("far", eye + ahead * 40, new Color(0, 1, 1, 0.5f));
        var mid = Cube("mid", eye + ahead * 25, new Color(1, 0, 1, 0.5f));
        t.Frame();
        var list = new DrawList();
        list.Collect();
        list.Build(cam);
        var order = list.Blended.Select(g => g.Mesh).ToList();
        int Index(GameObject go) => order.IndexOf(go.GetComponent<MeshRenderer>()!.Mesh!);
        // IndexOf gives -1 for a missing mesh. Requiring far to be at 0 or later and the others
        // strictly after it proves that all three were drawn.
        Assert.True(Index(far) >= 0 && Index(mid) > Index(far) && Index(near) > Index(mid), "blended not far to near");
        Assert.DoesNotContain(list.Opaque, g => g.Mesh == near.GetComponent<MeshRenderer>()!.Mesh);
    }
}
