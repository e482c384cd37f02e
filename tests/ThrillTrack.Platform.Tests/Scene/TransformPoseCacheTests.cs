/*
 * Reads a leaf's world pose so that it is remembered, changes something above it, then compares
 * fresh reads with poses worked out from local values by the Walk helpers. Changes supplies the
 * names of the cases and Apply carries them out, so a new case needs an entry in both. Comparison
 * is exact, without a tolerance, so the Walk helpers must do the same float operations in the same
 * order as the getters.
 */
namespace ThrillTrack.Platform.Tests.Scene;

/// <summary>
/// World poses are remembered between reads. Every way an ancestor can change must make the next read fresh, and a
/// remembered value must be exactly what a walk up the chain gives.
/// </summary>
public class TransformPoseCacheTests
{
    /// <summary>
    /// Other stands outside the chain and serves as the new parent in the reparenting cases.
    /// </summary>
    sealed record Chain(GameObject Root, GameObject Middle, GameObject Leaf, GameObject Other);

    /// <summary>
    /// Uses uneven scales and turns about different axes, so that a skipped ancestor or a swapped
    /// order of operations changes the result.
    /// </summary>
    static Chain Build()
    {
        var root = new GameObject("root");
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, -0.2f);
        root.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);
        var middle = GameObject.Create("middle", root.Transform);
        middle.Transform.LocalPosition = new Vector3(-0.5f, 4f, 0.25f);
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        var leaf = GameObject.Create("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(0.1f, -0.2f, 0.3f);
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);
        leaf.Transform.LocalScale = new Vector3(0.5f, 0.5f, 2f);
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(-7f, 0f, 1f);
        other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        return new Chain(root, middle, leaf, other);
    }

    // The chain walked from the locals alone, the way the getters compute it.
    static Vector3 WalkPosition(Transform t)
    {
        // Each pass takes the point one level up: scale, then turn, then move. A point (1, 0, 0)
        // under an unturned parent scaled by 2 and placed at (1, 2, 3) becomes (2, 0, 0) and then
        // (3, 2, 3).
        var p = t.LocalPosition;
        for (var a = t.Parent; a != null; a = a.Parent)
        {
            p = Vector3.Transform(p * a.LocalScale, a.LocalRotation) + a.LocalPosition;
        }
        return p;
    }

    /// <summary>
    /// The parent's rotation stands on the left. The product is normalized at each level, not once
    /// at the end, and a root's rotation is returned untouched; either difference could alter the
    /// last bits and fail the exact comparison.
    /// </summary>
    static Quaternion WalkRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(WalkRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Multiplies scales component by component and ignores rotation between levels.
    /// </summary>
    static Vector3 WalkScale(Transform t) => t.Parent == null ? t.LocalScale : WalkScale(t.Parent) * t.LocalScale;

    /// <summary>
    /// Each change must alter the leaf's world position, rotation or scale, because the test ends
    /// by requiring a difference from the first read.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "root moved", "root turned", "root scaled", "middle moved", "middle turned", "leaf reparented",
        "middle detached", "middle reparented keeping locals", "middle destroyed", "root set by world pose",
    ];

    static void Apply(string change, Chain c)
    {
        switch (change)
        {
            case "root moved": c.Root.Transform.Position += new Vector3(3f, -1f, 0.5f); break;
            case "root turned": c.Root.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f); break;
            case "root scaled": c.Root.Transform.LocalScale = new Vector3(0.5f, 3f, 1.25f); break;
            case "middle moved": c.Middle.Transform.LocalPosition = new Vector3(2f, 0f, -1f); break;
            case "middle turned": c.Middle.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f); break;
            // Keeps the world placement, so the leaf's local values are rewritten as its chain of
            // ancestors changes.
            case "leaf reparented": c.Leaf.Transform.SetParent(c.Other.Transform, true); break;
            case "middle detached": c.Middle.Transform.SetParent(null, true); break;
            // Keeps the local values, so the leaf is carried to a new place although its own
            // transform is not touched.
            case "middle reparented keeping locals": c.Middle.Transform.SetParent(c.Other.Transform, false); break;
            // The leaf and the middle are both read afterwards, so their transforms must still
            // give consistent poses once the middle is destroyed.
            case "middle destroyed": GameObject.DestroyImmediate(c.Middle); break;
            case "root set by world pose":
                c.Root.Transform.SetPositionAndRotation(new Vector3(0f, 9f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f));
                break;
            // A name listed in Changes but not handled here fails loudly instead of testing
            // nothing.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ReadsAfterAnAncestorChanges_AreFreshAndExact(string change)
    {
        using var host = TestHost.Create();
        var c = Build();
        var leaf = c.Leaf.Transform;
        // This read fills the remembered values; without it the later reads would be computed for
        // the first time and could not be stale.
        var before = (leaf.Position, leaf.Rotation, leaf.LossyScale);
        Assert.Equal((WalkPosition(leaf), WalkRotation(leaf), WalkScale(leaf)), before);
        _ = c.Middle.Transform.Position;   // the middle's values are remembered too

        Apply(change, c);

        Assert.Equal(WalkPosition(leaf), leaf.Position);
        Assert.Equal(WalkRotation(leaf), leaf.Rotation);
        Assert.Equal(WalkScale(leaf), leaf.LossyScale);
        // The middle was remembered separately from the leaf, so its own value must be renewed
        // too.
        Assert.Equal(WalkPosition(c.Middle.Transform), c.Middle.Transform.Position);
        // Guards the test itself: a change with no effect would let a stale value pass the
        // comparisons above.
        Assert.NotEqual(before, (leaf.Position, leaf.Rotation, leaf.LossyScale));
    }
}
