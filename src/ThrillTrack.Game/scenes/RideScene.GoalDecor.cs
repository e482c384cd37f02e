namespace ThrillTrack.Game.Scenes;

// The finish line's show: a tape the cart breaks, lamps that light up, a banner that jumps and two pennants that
// wave out of step. All of it answers the goal's own trigger, so it plays for whatever reaches the gate.
internal static partial class RideScene
{
    static readonly float[] PostDepths = [-1.2f, 2.0f];

    static void DecorateGoal(GameObject goal)
    {
        var tape = GameObject.Create("FinishTape", goal.Transform);
        tape.Transform.LocalPosition = new Vector3(0f, 1.7f, 0.4f);
        var tm = tape.AddComponent<MeshRenderer>();
        tm.Mesh = MeshPrimitives.Box(new Vector3(0.05f, 0.22f, 3.2f));
        tm.Color = Color.FromHex(0xFFD23F);
        goal.AddComponent<DeActivator>().obj = tape;

        var banner = goal.Transform.Find("Banner")!.GameObject;
        var bannerAnim = banner.AddComponent<KeyframeAnimation>();
        bannerAnim.AddClip(new AnimationClip("Cheer")
        {
            Scale = AnimationClip.Vectors(KeyInterpolation.Linear,
                (0f, Vector3.One), (0.15f, new Vector3(1.3f, 1.45f, 1.1f)), (0.35f, new Vector3(0.92f, 0.9f, 1f)), (0.55f, new Vector3(1.08f, 1.12f, 1f)), (0.8f, Vector3.One)),
        });
        var player = goal.AddComponent<AnimationPlayer>();
        player.obj = banner;
        player.clip = "Cheer";

        // Lamps on the posts: shown when the course starts, lit when the cart arrives.
        var lampObj = GameObject.Create("GoalLamp", goal.Transform);
        lampObj.Transform.LocalPosition = new Vector3(0f, 6.5f, 0.4f);
        var lamp = lampObj.AddComponent<Light>();
        lamp.Color = Color.FromHex(0xFFE36B);
        goal.AddComponent<LightActivator>().toActivate = lamp;
        var glow = lampObj.AddComponent<LampGlow>();
        var shown = goal.AddComponent<DynamicLightsActivator>();
        var bulbMesh = MeshPrimitives.Sphere(0.32f, 12, 8);
        for (int i = 0; i < PostDepths.Length; i++)
        {
            var bulb = GameObject.Create("GoalBulb" + i, goal.Transform);
            bulb.Transform.LocalPosition = new Vector3(0f, 6.45f, PostDepths[i]);
            var br = bulb.AddComponent<MeshRenderer>();
            br.Mesh = bulbMesh;
            br.Color = glow.off;
            glow.bulbs.Add(br);
            bulb.SetActive(false);
            shown.lights.Add(bulb);
        }

        var flagMesh = new ShapeKit()
            .Cylinder(new Vector3(0f, 0.7f, 0f), 0.04f, 1.4f, Color.FromHex(0xFAFAFA), null, 6)
            .Box(new Vector3(-0.45f, 1.2f, 0f), new Vector3(0.8f, 0.42f, 0.03f), Color.FromHex(0x2EBF5B))
            .Build("goal-pennant");
        for (int i = 0; i < PostDepths.Length; i++)
        {
            var flag = GameObject.Create("GoalPennant" + i, goal.Transform);
            flag.Transform.LocalPosition = new Vector3(0f, 6.75f, PostDepths[i]);
            ShapeKit.Show("Mesh", flag.Transform, flagMesh);
            var anim = flag.AddComponent<KeyframeAnimation>();
            anim.AddClip(new AnimationClip("Wave")
            {
                Loop = true,
                Rotation = AnimationClip.Eulers(KeyInterpolation.Linear, (0f, new Vector3(0f, -20f, 0f)), (0.7f, new Vector3(0f, 20f, 0f)), (1.4f, new Vector3(0f, -20f, 0f))),
            });
            anim.PlayOnStart = "Wave";
            // The far pennant waves half a beat behind the near one.
            flag.AddComponent<AnimationDelay>().delay = i * 0.45f;
        }
    }
}
