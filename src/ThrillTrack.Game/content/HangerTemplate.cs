namespace ThrillTrack.Game.Content;

/// <summary>
/// "Hanger": the hook that holds a passenger's hand on the track. A kinematic body with a ball-socket joint (all
/// linear motion locked, turning free); the rail code sets the joint's connected body to the hand's body.
/// </summary>
internal static class HangerTemplate
{
    public const string Path = "Hanger";

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Path);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var joint = root.AddComponent<ConfigurableJoint>();
        joint.XMotion = JointMotion.Locked;
        joint.YMotion = JointMotion.Locked;
        joint.ZMotion = JointMotion.Locked;
        joint.AngularXMotion = JointMotion.Free;
        joint.AngularYMotion = JointMotion.Free;
        joint.AngularZMotion = JointMotion.Free;
        var steel = Color.FromHex(0xB0BEC5);
        var kit = new ShapeKit()
            .Cylinder(new(0f, 0.09f, 0f), 0.012f, 0.14f, steel, null, 6)
            .Add(MeshPrimitives.Capsule(0.012f, 0.09f, 0, 6, 1), new(0.03f, 0.015f, 0f), steel)
            .Cylinder(new(0.07f, 0.035f, 0f), 0.012f, 0.05f, steel, null, 6)
            .Sphere(new(0f, 0.17f, 0f), 0.03f, Color.FromHex(0xFF7043));
        ShapeKit.Show("Hook", root.Transform, kit.Build("Hook"));
        return root;
    }
}
