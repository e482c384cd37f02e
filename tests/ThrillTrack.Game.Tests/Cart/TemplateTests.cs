/*
 * Loads the car, character and hanger templates through Resources and checks the structure and
 * proportions of what comes back. Each test opens its own GameTestHost before the first load and
 * disposes it at the end. The car theory runs over types 0 to 5 and the character theory over ids
 * 0 to 49, each number being appended to the resource path.
 */
using ThrillTrack.Game.Content;

namespace ThrillTrack.Game.Tests.Cart;

public class TemplateTests
{
    public static TheoryData<int> CarTypes() => new(Enumerable.Range(0, 6));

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
        // The effect has to be wired up but switched off, so that a freshly loaded car shows no
        // flame.
        Assert.False(script.boostEffect.ActiveSelf);
        Assert.True(car.GetComponentsInChildren<WheelRotation>(true).Length >= 4);
        Assert.Single(car.GetComponentsInChildren<CarLights>(true));
        // The only solid colliders are the seats (cushion, backrest and lap bar of both rows); the light sensor is a
        // trigger on its own body.
        var solid = car.GetComponentsInChildren<Collider>(true).Where(c => !c.IsTrigger).ToArray();
        // Two rows with three seat parts each give six; any other solid collider in the car breaks
        // this count.
        Assert.Equal(6, solid.Length);
        Assert.All(solid, c => Assert.Contains(c, script.seatColliders));
        var bounds = car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        Assert.InRange(bounds.Size.Z, 1.3f, 1.75f);
        Assert.InRange(bounds.Size.X, 0.9f, 1.2f);
    }

    [Fact]
    public void CarTemplates_LookDifferent()
    {
        using var host = new GameTestHost("templates");

        // Each car is reduced to a pair of triangle count and first colour. Two cars may share one
        // of the values, but not both.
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
        // The search goes upwards because the Character sits on the pelvis, while the controller
        // may sit further up.
        var ragdoll = character.GetComponentInParent<RagdollController>()!;
        Assert.Equal(RagdollMode.Kinematic, ragdoll.Mode);
        Assert.Equal("Pelvis", character.Name);
        var hands = ragdoll.GameObject.GetComponentsInChildren<Collider>(true).Where(c => c.Tag == "Hand").ToArray();
        Assert.Equal(2, hands.Length);
        // A hand has to lead back to its own character, whichever body part is asked.
        Assert.All(hands, h => Assert.Same(character, Character.OfPart(h.GameObject)));
        Assert.InRange(ragdoll.Muscles.Sum(m => m.Body.Mass), 40f, 70f);
        Assert.All(ragdoll.GameObject.GetComponentsInChildren<Collider>(true), c => Assert.Equal(Character.PassengerGroup, c.IgnoreGroup));
        // Seated: thighs point forward (the cart's −x at build time), hips just above the cushion.
        var thigh = ragdoll.GetMuscle("ThighLeft")!.Body.Transform;
        // The thigh's up axis runs from knee to hip, so on a seated figure it points against the
        // forward direction. The limit of -0.95 allows a tilt of about 18 degrees.
        Assert.True(Vector3.Dot(thigh.Up, -Vector3.UnitX) < -0.95f);
        // The thigh's half thickness grows with the figure: 0.07 at scale 1, 0.077 at scale 1.1.
        float underside = thigh.Position.Y - 0.07f * Scale(ragdoll);
        Assert.InRange(underside - CartLayout.Seat0.Y, 0f, 0.02f);
    }

    /// <summary>
    /// Body size is read from the head: a radius of 0.11 gives 1, a radius of 0.121 gives 1.1.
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
        // Locking the three linear axes pins the position; rotation is not checked here.
        Assert.Equal([JointMotion.Locked, JointMotion.Locked, JointMotion.Locked], new[] { joint.XMotion, joint.YMotion, joint.ZMotion });
        Assert.Null(joint.ConnectedBody);
    }
}
