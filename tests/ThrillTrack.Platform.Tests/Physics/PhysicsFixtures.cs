/*
 * Builds the hosts, bodies and callback counters that the physics tests share. A test calls Host
 * first, then the builders, which create objects in the running game and return the component the
 * test goes on to adjust. Box and sphere builders differ in whether they add a Rigidbody: without
 * one the collider is static. EventCounter is added to an object afterwards and only records.
 */
namespace ThrillTrack.Platform.Tests.Physics;

/// <summary>Small scene builders for physics tests.</summary>
internal static class PhysicsFixtures
{
    public static GameHost Host()
    {
        // A new directory name for each host keeps tests from sharing stored data.
        var dir = Path.Combine(Path.GetTempPath(), "tt-phys-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(new EngineOptions { DataDirectory = dir, RethrowExceptions = true }, 1f / 60f);
        host.Scenes.Register("empty", _ => { });
        // Loaded immediately, so a scene is in place before the caller creates its first object.
        host.Scenes.LoadSceneNow("empty");
        return host;
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Box")
    {
        // Position and size are set after the component is added, so the caller should step a
        // frame if it needs the finished shape.
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public static Rigidbody DynamicBox(Vector3 position, Vector3 size, float mass = 1f, string name = "Body")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody DynamicSphere(Vector3 position, float radius, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A straight chain of capsules along world x at height y, each <paramref name="length"/> long (caps included).</summary>
    public static List<CapsuleCollider> CapsuleChain(int count, float length, float radius, float y, bool smooth, float friction = 0.2f, float startX = 0f, float z = 0f)
    {
        var list = new List<CapsuleCollider>();
        var root = new GameObject("Chain");
        for (int i = 0; i < count; i++)
        {
            // With length 1.5 and radius 0.05 the centres are 1.4 apart, and the first lies at
            // startX + 0.75, so the chain's outer cap begins exactly at startX.
            var go = GameObject.Create("Segment" + i, root.Transform);
            // Segments overlap by one diameter so the caps meet like a drawn path's joints.
            go.Transform.Position = new Vector3(startX + i * (length - 2f * radius) + length / 2f, y, z);
            var c = go.AddComponent<CapsuleCollider>();
            // Direction 0 lays the capsule along its local x, the line of the chain.
            c.Direction = 0;
            c.Radius = radius;
            c.Height = length;
            c.SmoothPath = smooth;
            c.Friction = friction;
            list.Add(c);
        }
        return list;
    }
}

/// <summary>Counts the contact and trigger callbacks it gets.</summary>
internal sealed class EventCounter : Behaviour
{
    public int CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit;
    /// <summary>
    /// Updated by enter and stay but not by exit, so after a separation it still describes the last
    /// contact. LastTrigger is set on enter alone.
    /// </summary>
    public Collision? LastCollision;
    public Collider? LastTrigger;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnter++;
        LastCollision = collision;
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        CollisionStay++;
        LastCollision = collision;
    }

    protected internal override void OnCollisionExit(Collision collision) => CollisionExit++;

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnter++;
        LastTrigger = other;
    }

    protected internal override void OnTriggerStay(Collider other) => TriggerStay++;

    protected internal override void OnTriggerExit(Collider other) => TriggerExit++;
}
