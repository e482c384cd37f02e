/*
 * Checks the templates that Resources.Load gives for the cars, the characters and the hanger,
 * without starting a ride. The templates are inspected directly instead of being cloned into a
 * scene, and most searches pass true so that inactive children are found too. Drawn and Scale turn
 * a part's mesh or collider into world measures, which the tests use to judge the seated pose
 * against CartLayout and the arms against each other.
 */
using ThrillTrack.Game.Content;

namespace ThrillTrack.Game.Tests.Cart;

public class TemplateTests
{
    public static TheoryData<int> CarTypes() => new(Enumerable.Range(0, 6));

    /// <summary>
    /// Ids 0 to 49, matching the fifty character levels kept in the save.
    /// </summary>
    public static TheoryData<int> CharacterIds() => new(Enumerable.Range(0, 50));

    [Theory]
    [MemberData(nameof(CarTypes))]
    public void CarTemplate_Loads_WithVisualBodyWheelsFlameAndLights(int type)
    {
        using var host = new GameTestHost("templates");

        var car = Resources.Load<GameObject>("car/" + type);

        Assert.NotNull(car);
        var script = car.GetComponent<CarScript>()!;
        Assert.NotNull(script.boostEffect);
        Assert.False(script.boostEffect.ActiveSelf);
        Assert.True(car.GetComponentsInChildren<WheelRotation>(true).Length >= 4);
        Assert.Single(car.GetComponentsInChildren<CarLights>(true));
        // The only solid colliders are the seats (cushion, backrest and lap bar of both rows); the light sensor is a
        // trigger on its own body.
        var solid = car.GetComponentsInChildren<Collider>(true).Where(c => !c.IsTrigger).ToArray();
        Assert.Equal(6, solid.Length);
        Assert.All(solid, c => Assert.Contains(c, script.seatColliders));
        // Mesh bounds are in the body's own space, where length runs along Z and width along X,
        // whichever way the cart faces.
        var bounds = car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        Assert.InRange(bounds.Size.Z, 1.3f, 1.75f);
        Assert.InRange(bounds.Size.X, 0.9f, 1.2f);
    }

    [Fact]
    public void CarTemplates_LookDifferent()
    {
        using var host = new GameTestHost("templates");

        // Each car is reduced to its triangle count and first vertex colour. Two cars may share
        // one of these, but if both agree, Distinct merges them and the count falls below six.
        var meshes = Enumerable.Range(0, 6)
            .Select(i => Resources.Load<GameObject>("car/" + i)!.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Mesh!)
            .Select(m => (m.TriangleCount, m.Colors![0]))
            .ToArray();

        Assert.Equal(6, meshes.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(CharacterIds))]
    public void CharacterTemplate_Loads_AsSeatedRagdoll(int id)
    {
        using var host = new GameTestHost("templates");

        var template = Resources.Load<GameObject>("character/" + id);

        Assert.NotNull(template);
        Assert.Equal(CartLayout.Seat0, template.Transform.LocalPosition);
        var character = Assert.Single(template.GetComponentsInChildren<Character>(true));
        Assert.Equal(id, character.characterId);
        // The Character sits on the pelvis, beneath the controller, so the controller is looked
        // for upwards through the parents.
        var ragdoll = character.GetComponentInParent<RagdollController>()!;
        Assert.Equal(RagdollMode.Kinematic, ragdoll.Mode);
        Assert.Equal("Pelvis", character.Name);
        var hands = ragdoll.GameObject.GetComponentsInChildren<Collider>(true).Where(c => c.Tag == "Hand").ToArray();
        Assert.Equal(2, hands.Length);
        // A hand must lead back to the passenger it belongs to, which is what OfPart has to find
        // from a single body part.
        Assert.All(hands, h => Assert.Same(character, Character.OfPart(h.GameObject)));
        Assert.InRange(ragdoll.Muscles.Sum(m => m.Body.Mass), 40f, 70f);
        Assert.All(ragdoll.GameObject.GetComponentsInChildren<Collider>(true), c => Assert.Equal(Character.PassengerGroup, c.IgnoreGroup));
        // Seated: thighs point forward (the cart's −x at build time), hips just above the cushion.
        var thigh = ragdoll.GetMuscle("ThighLeft")!.Body.Transform;
        // The thigh's up axis runs from knee to hip, so a thigh pointing forward gives a negative
        // dot product; -0.95 allows a tilt of about 18°.
        Assert.True(Vector3.Dot(thigh.Up, -Vector3.UnitX) < -0.95f);
        // The thigh's centre height less its radius, 0.07 at scale 1: a passenger of scale 1.1 has
        // 0.077 taken off. The result must lie from 0 to 0.02 above the seat point, so no rider
        // starts inside the cushion.
        float underside = thigh.Position.Y - 0.07f * Scale(ragdoll);
        Assert.InRange(underside - CartLayout.Seat0.Y, 0f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(CharacterIds))]
    public void SeatedArms_AreDrawnOverlappingAtTheElbow_NoGapInCloseViews(int id)
    {
        using var host = new GameTestHost("templates-arms");
        var ragdoll = Resources.Load<GameObject>("character/" + id)!.GetComponentInChildren<RagdollController>(true)!;
        foreach (var side in new[] { "Left", "Right" })
        {
            var (a0, a1, ra) = Drawn(ragdoll, "UpperArm" + side);
            var (b0, b1, rb) = Drawn(ragdoll, "LowerArm" + side);
            // Measures between the two axes, not the surfaces, so overlap means a gap below the
            // sum of the radii. With radii 0.05 and 0.04 the gap must be under 0.09 - 0.02 = 0.07.
            float gap = float.MaxValue;
            // Tries 41 points on each axis. The smallest sampled distance is never below the true
            // one, so coarse steps can only make the test stricter.
            for (int i = 0; i <= 40; i++)
            {
                for (int j = 0; j <= 40; j++)
                {
                    gap = MathF.Min(gap, Vector3.Distance(Vector3.Lerp(a0, a1, i / 40f), Vector3.Lerp(b0, b1, j / 40f)));
                }
            }
            // The capsules sink well into each other at the elbow, not merely touch.
            Assert.True(gap < (ra + rb) - 0.5f * MathF.Min(ra, rb), $"passenger {id} {side}: the elbow's drawn capsules are {gap:0.000} apart, radii {ra:0.000} and {rb:0.000}");
        }
    }

    // The drawn capsule of a part: its axis' cap centres in world space and its radius.
    static (Vector3, Vector3, float) Drawn(RagdollController ragdoll, string part)
    {
        var body = ragdoll.GetMuscle(part)!.Body;
        var b = body.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        float r = (b.Max.X - b.Min.X) * 0.5f;
        // Half the height less the rounded cap: a capsule 0.3 tall with radius 0.05 has its cap
        // centres 0.10 from the middle.
        float half = (b.Max.Y - b.Min.Y) * 0.5f - r;
        var c = body.Transform.TransformPoint((b.Min + b.Max) * 0.5f);
        var up = body.Transform.Up;
        var scale = body.Transform.LossyScale;
        // The centre is already in world space, but the lengths come from local bounds and still
        // need the scale: Y along the axis, X for the radius.
        return (c - up * half * scale.Y, c + up * half * scale.Y, r * scale.X);
    }

    /// <summary>
    /// The passenger's size relative to a head radius of 0.11; a head of 0.121 gives 1.1.
    /// </summary>
    static float Scale(RagdollController ragdoll) =>
        ragdoll.GetMuscle("Head")!.Body.GetComponent<SphereCollider>()!.Radius / 0.11f;

    [Fact]
    public void HangerTemplate_IsKinematicBallSocket()
    {
        using var host = new GameTestHost("templates");

        var hanger = Resources.Load<GameObject>("Hanger")!;

        Assert.True(hanger.GetComponent<Rigidbody>()!.IsKinematic);
        var joint = hanger.GetComponent<ConfigurableJoint>()!;
        // Locking all three linear axes leaves the joint's point fixed, so the hanger can only
        // turn about it.
        Assert.Equal([JointMotion.Locked, JointMotion.Locked, JointMotion.Locked], new[] { joint.XMotion, joint.YMotion, joint.ZMotion });
        Assert.Null(joint.ConnectedBody);
    }
}
