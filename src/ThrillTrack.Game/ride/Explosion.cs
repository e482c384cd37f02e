namespace ThrillTrack.Game.Ride;

/// <summary>
/// Breaks apart every object tagged <see cref="RideTags.Explodable"/> within a radius: each visible part is
/// detached, given a small box collider and a body, and thrown outwards from the centre.
/// </summary>
public static class Explosion
{
    /// <summary>Blows apart what lies within <paramref name="radius"/>; returns the number of parts thrown.</summary>
    public static int Explode(Vector3 center, float radius, float speed)
    {
        var targets = new List<GameObject>();
        foreach (var c in Physics.OverlapSphere(center, radius))
        {
            var tagged = TaggedAncestor(c.GameObject);
            if (tagged != null && !targets.Contains(tagged))
            {
                targets.Add(tagged);
            }
        }
        // Visual-only bodies have no collider for the overlap to find.
        foreach (var g in GameObject.FindGameObjectsWithTag(RideTags.Explodable))
        {
            if (!targets.Contains(g) && Vector3.Distance(g.Transform.Position, center) <= radius)
            {
                targets.Add(g);
            }
        }
        int parts = 0;
        foreach (var t in targets)
        {
            parts += BreakApart(t, center, speed);
        }
        return parts;
    }

    static GameObject? TaggedAncestor(GameObject g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(RideTags.Explodable))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    static int BreakApart(GameObject target, Vector3 center, float speed)
    {
        var renderers = target.GetComponentsInChildren<MeshRenderer>();
        target.Tag = "Untagged";
        int n = 0;
        foreach (var r in renderers)
        {
            var part = r.GameObject;
            if (part.Transform.Parent != null)
            {
                part.Transform.SetParent(null, true);
            }
            if (part.GetComponent<Rigidbody>() == null)
            {
                var size = r.Mesh != null ? Vector3.Max(r.Mesh.Bounds.Size, new Vector3(0.05f)) : new Vector3(0.2f);
                if (part.GetComponent<Collider>() == null)
                {
                    part.AddComponent<BoxCollider>().Size = size;
                }
                var body = part.AddComponent<Rigidbody>();
                body.Mass = 2f;
                var dir = part.Transform.Position - center;
                dir = dir.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(dir);
                body.Velocity = (dir + Vector3.UnitY * 0.5f) * speed;
                body.AngularVelocity = new Vector3(dir.Z, dir.X, dir.Y) * 6f;
            }
            n++;
        }
        return n;
    }
}
