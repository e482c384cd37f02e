/*
 * Checks scene behaviours one at a time against the headless host that ShellHost wraps. A test
 * passes shell.Load a callback that builds a few objects, keeps references to them in outer
 * locals, then steps frames or seconds and reads back transforms, colours, flags or logs. xUnit
 * creates a new instance of the class for each test, so the shell field is never shared between
 * tests, and Dispose closes it afterwards. Behaviour fields are filled in after AddComponent but
 * still inside the callback, so these tests rely on the behaviours reading them later than their
 * own creation.
 */
using ThrillTrack.Game.Behaviours;
using ThrillTrack.Game.Tests.Shell;

namespace ThrillTrack.Game.Tests.Behaviours;

/// <summary>The scene behaviours' own rules, each on a small scene of its own.</summary>
public sealed class BehaviourTests : IDisposable
{
    readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// The static Offset is checked at both ends of a pass first, because a pass that did not end
    /// at zero would make the scale jump when the loop restarts. The component is then run for four
    /// passes of 54 frames each on a box whose rest scale is 2, not 1.
    /// </summary>
    [Fact]
    public void BoxShake_StaysWithinItsStrength_EndsEachPassAtRest_AndKeepsGoing()
    {
        Assert.Equal(Vector3.Zero, BoxShake.Offset(0f));
        Assert.Equal(0f, BoxShake.Offset(1f).Length(), 4);
        GameObject? box = null;
        shell.Load("a", () =>
        {
            box = new GameObject("Box");
            box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        });
        box!.AddComponent<BoxShake>();
        float widest = 0f;
        for (int i = 0; i < 4 * 54; i++)
        {
            shell.Host.Frame();
            // The offset is measured from the rest scale of 2 and held to Strength itself, not
            // twice Strength, so the shake is added to the scale and not multiplied into it. The
            // small 1e-4 margin absorbs float rounding.
            var off = box.Transform.LocalScale - new Vector3(2f);
            Assert.True(MathF.Abs(off.X) <= BoxShake.Strength + 1e-4f && MathF.Abs(off.Y) <= BoxShake.Strength + 1e-4f, $"scale {box.Transform.LocalScale}");
            Assert.Equal(0f, off.Z);
            // Staying within the limit would also hold for a box that never moved, so the largest
            // swing is kept to prove that there was one.
            widest = MathF.Max(widest, MathF.Abs(off.X));
        }
        Assert.True(widest > 0.05f, "the box hardly shook");
        // Still shaking after four passes: the loop never ends.
        shell.Host.Seconds(0.2f);
        Assert.NotEqual(new Vector3(2f), box.Transform.LocalScale);
    }

    [Fact]
    public void RandomSky_WithOneMaterial_UsesIt_AndTurnsByAWholeRandomAngle()
    {
        var turns = new HashSet<int>();
        // Each run loads a scene under a new name, so a new RandomSky picks its turn. Six runs are
        // enough to show variety: if the 360 whole angles are equally likely, all six agreeing is
        // a chance of one in 360 to the fifth power.
        for (int run = 0; run < 6; run++)
        {
            RandomSky? sky = null;
            shell.Load("sky" + run, () =>
            {
                var go = new GameObject("Backdrop");
                go.Transform.Rotation = Mathf.Euler(10f, 0f, 0f);
                go.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Sphere();
                sky = go.AddComponent<RandomSky>();
                sky.materials.Add(Color.FromHex(0x4FC3C7));
            });
            Assert.Equal(Color.FromHex(0x4FC3C7), sky!.GetComponent<MeshRenderer>()!.Color);
            Assert.InRange(sky.Turn, 0, 359);
            // The turn is about the object's own z, on top of the rotation it had.
            var expected = Mathf.Euler(10f, 0f, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sky.Turn * MathF.PI / 180f);
            // A quaternion and its negative are the same rotation, so only the size of the dot
            // product counts. The 0.9999 limit lets the two rotations differ by about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, sky.Transform.Rotation)) > 0.9999f);
            turns.Add(sky.Turn);
        }
        Assert.True(turns.Count > 1, "every visit turned the same way");
    }

    /// <summary>
    /// One sky sits on the camera and the other on an object of its own, so a setter that only
    /// looked at the camera would fail. The camera's background must also take the horizon colour.
    /// </summary>
    [Fact]
    public void SkyboxSetter_GivesEverySkyTheMaterial_AndPlacesTheSun()
    {
        var m = new SkyMaterial("Dusk", Color.FromHex(0x223366), Color.FromHex(0xFF9966), Color.FromHex(0x334422), 0.4f, 0.002f);
        Camera? cam = null;
        Sky? free = null;
        GameObject? sun = null;
        shell.Load("a", () =>
        {
            var camObj = new GameObject("Cam");
            cam = camObj.AddComponent<Camera>();
            camObj.AddComponent<Sky>();
            free = new GameObject("SceneSky").AddComponent<Sky>();
            sun = new GameObject("Sun");
            sun.AddComponent<Light>();
            var setter = new GameObject("Setter").AddComponent<SkyboxSetter>();
            setter.skyBoxMaterial = m;
            setter.sun = sun;
            setter.sunPosition = new Vector3(40f, 120f, 0f);
        });
        foreach (var sky in new[] { cam!.GetComponent<Sky>()!, free! })
        {
            Assert.Equal((m.Top, m.Horizon, m.Ground, m.AmbientFromSky, m.FogDensity), (sky.Top, sky.Horizon, sky.Ground, sky.AmbientFromSky, sky.FogDensity));
        }
        Assert.Equal(m.Horizon, cam.BackgroundColor);
        // The sun is compared by where its forward axis points, not by its quaternion, since that
        // direction is what sunPosition, read as Euler angles in degrees, has to decide. A roll
        // about that axis would not show here.
        var forward = Vector3.Transform(Vector3.UnitZ, sun!.Transform.Rotation);
        var expected = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(40f, 120f, 0f));
        Assert.True(Vector3.Distance(expected, forward) < 1e-3f);
    }

    /// <summary>
    /// Hint and Release share the canvas as parent, so their local positions can be compared
    /// directly, while Finger is a child of Hint and travels with it. Pressing therefore shows as
    /// the finger's local position going from (20, -30) to zero, and dragging as the hint's going
    /// from (100, 50) to (100, 400).
    /// </summary>
    [Fact]
    public void DragAnimation_PressesDragsLiftsFades_ThenStartsOver()
    {
        Transform? hint = null, finger = null;
        CanvasGroup? group = null;
        shell.Load("a", () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            hint = GameObject.Create("Hint", canvas.Transform).Transform;
            hint.LocalPosition = new Vector3(100f, 50f, 0f);
            finger = GameObject.Create("Finger", hint).Transform;
            finger.LocalPosition = new Vector3(20f, -30f, 0f);
            var release = GameObject.Create("Release", canvas.Transform);
            release.Transform.LocalPosition = new Vector3(100f, 400f, 0f);
            var drag = hint.GameObject.AddComponent<DragAnimation>();
            drag.finger = finger;
            drag.relasePosition = release;
        });
        // The setup adds no CanvasGroup, so finding one here shows that DragAnimation supplies it
        // for the fade. It must not block raycasts, or the hint would take pointer input meant for
        // what lies beneath it.
        group = hint!.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        Assert.False(group!.BlocksRaycasts);
        // (time, finger, hint, alpha) at the ends of the steps of a 6 s pass, and early in the next.
        (float at, Vector3 finger, Vector3 hint, float alpha)[] marks =
        [
            (0.45f, Vector3.Zero, new Vector3(100f, 50f, 0f), 1f),
            (1.96f, Vector3.Zero, new Vector3(100f, 400f, 0f), 1f),
            (3.0f, new Vector3(20f, -30f, 0f), new Vector3(100f, 400f, 0f), 1f),
            (4.5f, new Vector3(20f, -30f, 0f), new Vector3(100f, 400f, 0f), 0f),
            (6.45f, Vector3.Zero, new Vector3(100f, 50f, 0f), 1f),
        ];
        float now = 0f;
        foreach (var m in marks)
        {
            // Marks hold times since the start while Seconds takes a span, so only the difference
            // is run: 0.45 s, then 1.51 s, then 1.04 s and so on. The last mark, 6.45 s, is 0.45 s
            // into the second 6 s pass and so repeats the values of the first mark.
            shell.Host.Seconds(m.at - now);
            now = m.at;
            Assert.True(Vector3.Distance(m.finger, finger!.LocalPosition) < 2f, $"finger at {finger.LocalPosition} after {m.at} s");
            Assert.True(Vector3.Distance(m.hint, hint.LocalPosition) < 2f, $"hint at {hint.LocalPosition} after {m.at} s");
            Assert.Equal(m.alpha, group.Alpha, 0.05f);
        }
    }

    /// <summary>
    /// The gate is a trigger box of side 2 at the origin, so its top is at y = 1, and the ball of
    /// radius 0.3 starts well above it at y = 6. The flag is a separate case in the same scene and
    /// needs no collision.
    /// </summary>
    [Fact]
    public void AnimationPlayer_PlaysOnlyWhenSomethingEnters_AndAnimationDelayStartsPartWay()
    {
        KeyframeAnimation? banner = null, late = null;
        Rigidbody? ball = null;
        shell.Load("a", () =>
        {
            var b = new GameObject("Banner");
            banner = b.AddComponent<KeyframeAnimation>();
            banner.AddClip(new AnimationClip("Cheer") { Scale = AnimationClip.Vectors(KeyInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(2f))) });
            var gate = new GameObject("Gate");
            var trig = gate.AddComponent<BoxCollider>();
            trig.IsTrigger = true;
            trig.Size = new Vector3(2f);
            gate.AddComponent<AnimationPlayer>().obj = b;
            var ballObj = new GameObject("Ball");
            ballObj.Transform.Position = new Vector3(0f, 6f, 0f);
            ballObj.AddComponent<SphereCollider>().Radius = 0.3f;
            ball = ballObj.AddComponent<Rigidbody>();

            var flag = new GameObject("Flag");
            late = flag.AddComponent<KeyframeAnimation>();
            late.AddClip(new AnimationClip("Wave") { Loop = true, Position = AnimationClip.Vectors(KeyInterpolation.Linear, (0f, Vector3.Zero), (2f, Vector3.UnitY)) });
            late.PlayOnStart = "Wave";
            flag.AddComponent<AnimationDelay>().delay = 0.75f;
        });
        // The loop has already advanced by one frame when Load returns, so the expected time is
        // the 0.75 s head start plus one DeltaTime.
        Assert.Equal(0.75f + shell.Host.Engine.Time.DeltaTime, late!.Time, 0.02f);
        Assert.False(banner!.IsPlaying);
        Assert.True(shell.Host.RunUntil(() => banner.IsPlaying, 3f), "the ball fell through without a cheer");
        // The ball first touches the box when its centre is at about 1.3, so a height below 1.5
        // confirms that entering set off the clip, not the start of the scene or the fall.
        Assert.True(ball!.Transform.Position.Y < 1.5f);
    }

    [Fact]
    public void AnimChange_EachClickStepsTheAnimatorOnce()
    {
        PoseAnimator? animator = null;
        shell.Load("a", () =>
        {
            var go = new GameObject("Flag");
            var anim = go.AddComponent<KeyframeAnimation>();
            foreach (var n in new[] { "A", "B", "C" })
            {
                anim.AddClip(new AnimationClip(n) { Loop = true, Position = AnimationClip.Vectors(KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One)) });
            }
            animator = go.AddComponent<PoseAnimator>();
            animator.animation = anim;
            animator.states = ["A", "B", "C"];
            go.AddComponent<AnimChange>();
        });
        shell.Host.Frames(3);
        Assert.Equal(0, animator!.CurrentState);
        // With three states the clicks must give 1, 2, 0 and 1, so the fourth click also covers
        // the step after wrapping. The pointer stays down for three frames, which would give extra
        // steps if holding counted as clicking.
        for (int click = 1; click <= 4; click++)
        {
            shell.Host.PointerDown(new Vector2(300, 300));
            shell.Host.Frames(3);
            shell.Host.PointerUp();
            shell.Host.Frames(3);
            Assert.Equal(click % 3, animator.CurrentState);
            // The trigger must be used up by the time the click is over; left set, it could move
            // the animator again without a click.
            Assert.False(animator.IsTriggerSet(AnimChange.Trigger));
        }
    }

    [Fact]
    public void LampGlow_FollowsItsLight()
    {
        Light? lamp = null;
        MeshRenderer? bulb = null;
        LampGlow? glow = null;
        shell.Load("a", () =>
        {
            var go = new GameObject("Lamp");
            lamp = go.AddComponent<Light>();
            glow = go.AddComponent<LampGlow>();
            bulb = new GameObject("Bulb").AddComponent<MeshRenderer>();
            glow.bulbs.Add(bulb);
        });
        // Bulb colour and Unlit are compared as a pair because they have to change together: the
        // on colour with Unlit set while the light is enabled, the off colour without it
        // otherwise.
        Assert.Equal((glow!.on, true), (bulb!.Color, bulb.Unlit));
        lamp!.Enabled = false;
        // Switching the light off does not need to reach the bulb at once; one frame is allowed
        // for LampGlow to follow.
        shell.Host.Frame();
        Assert.Equal((glow.off, false), (bulb.Color, bulb.Unlit));
    }
    [Fact]
    public void Cloth_HitAgainWhilePlaying_DoesNotRestart()
    {
        AudioSource? flap = null;
        shell.Load("a", () =>
        {
            var floor = new GameObject("Awning");
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            flap = floor.AddComponent<AudioSource>();
            // With PlayOnAwake off, a playing source can only mean that a ball has landed.
            flap.PlayOnAwake = false;
            flap.Clip = Resources.Load<AudioClip>("Sounds/waaa");
            floor.AddComponent<Cloth>().cloth = flap;
            for (int i = 0; i < 2; i++)
            {
                // The floor's top is at y = 0.5, so a ball touches it with its centre at 0.8 and
                // the two fall 0.7 and 1.3 units. They stand 3 units apart in x, so they hit the
                // cloth and not each other.
                var ball = new GameObject("Ball" + i);
                // The second lands a few frames after the first, while the flap still sounds.
                ball.Transform.Position = new Vector3(i * 3f, 1.5f + i * 0.6f, 0f);
                ball.AddComponent<SphereCollider>().Radius = 0.3f;
                ball.AddComponent<Rigidbody>();
            }
        });
        Assert.True(shell.Host.RunUntil(() => flap!.IsPlaying, 2f), "no flap when the first ball landed");
        var started = flap!.Time;
        shell.Host.Seconds(0.5f);
        // This guards the two checks after it: had the clip ended within the half second, the
        // second ball would have met a silent source, and a new play would have been right.
        Assert.True(flap.IsPlaying, "the clip is too short to show the second hit");
        // The play log catches a restart even where the playback time alone would leave doubt: two
        // landings must leave a single entry for the clip.
        Assert.Single(shell.Host.Engine.Audio.PlayLog, e => e.Clip == flap.Clip!.Name);
        Assert.True(flap.Time > started + 0.3f, "the flap started over");
    }

    [Fact]
    public void DeActivator_DynamicLights_AndButtonDIsable_ShowAndHideTheirObjects()
    {
        GameObject? tape = null, hint = null;
        GameObject[] lamps = [];
        shell.Load("a", () =>
        {
            tape = new GameObject("Tape");
            var gate = new GameObject("Gate");
            var trig = gate.AddComponent<BoxCollider>();
            trig.IsTrigger = true;
            trig.Size = new Vector3(2f);
            gate.AddComponent<DeActivator>().obj = tape;
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0f, 4f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<Rigidbody>();
            lamps = [new GameObject("Lamp0"), new GameObject("Lamp1")];
            foreach (var l in lamps)
            {
                // The lamps start hidden, so finding them active after loading can only be the
                // activator's work.
                l.SetActive(false);
            }
            new GameObject("Lights").AddComponent<DynamicLightsActivator>().lights.AddRange(lamps);
            hint = new GameObject("Hint");
            hint.AddComponent<ButtonDIsable>();
        });
        Assert.All(lamps, l => Assert.True(l.ActiveSelf));
        Assert.True(tape!.ActiveSelf);
        // The tape is seen standing first, then the falling ball has two seconds to enter the
        // trigger, so hiding the tape at the start of the scene would not pass.
        Assert.True(shell.Host.RunUntil(() => !tape.ActiveSelf, 2f), "the falling ball went through the gate and the tape stayed");
        hint!.GetComponent<ButtonDIsable>()!.disableButton();
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void ScoreBackCamera_TurnsSlowlyTowardsItsRotation_AndStopsWithoutATarget()
    {
        GameObject? cam = null, target = null;
        shell.Load("a", () =>
        {
            target = new GameObject("Cart");
            target.Transform.Position = new Vector3(10f, 0f, 0f);
            cam = new GameObject("ScoreCamera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<ScoreBackCamera>().target = target;
        });
        // The rotation that turns +x (towards the target) into -z (towards the camera): a quarter turn about y.
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Zero means that the goal is reached, and the absolute value treats both signs of a
        // quaternion as one rotation. From an unturned camera, a quarter turn away, it gives 1 -
        // cos 45°, about 0.29.
        float Off() => 1f - MathF.Abs(Quaternion.Dot(goal, cam!.Transform.Rotation));
        float start = Off();
        shell.Host.Seconds(1f);
        float afterOne = Off();
        // After one second some but not most of the distance must be gone: from 0.29 the value has
        // to lie between about 0.09 and 0.29. A camera that snapped to the goal fails the lower
        // bound, one that stood still the upper.
        Assert.True(afterOne < start && afterOne > start * 0.3f, $"{start} → {afterOne}: not a slow turn");
        shell.Host.Seconds(15f);
        Assert.True(Off() < 1e-3f);
        GameObject.Destroy(target!);
        // Gone at the end of the next frame.
        shell.Host.Frame();
        // The rotation is put back far from the goal, so any further turning would show within ten
        // frames. The exact comparison also covers the behaviour running on with a destroyed
        // target.
        cam!.Transform.Rotation = Quaternion.Identity;
        shell.Host.Frames(10);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
    }
}
