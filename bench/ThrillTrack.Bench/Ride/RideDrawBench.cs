using System.Numerics;
using BenchmarkDotNet.Attributes;
using ThrillTrack.Desktop.Canvas;
using ThrillTrack.Desktop.Rendering;
using ThrillTrack.Platform;

namespace ThrillTrack.Bench.Ride;

/// <summary>
/// A ride frame as the window runs it, on the processor side: the frame (physics and every component) and the
/// renderer's draw submission without the GL calls — the scene gathered, every camera's visible meshes grouped
/// into instanced draws, the particles banded, the interface turned into canvas items. Course 1's reference track,
/// four riders seated. Setup rides the whole track and throws unless the submission sees the cart, the course and the HUD;
/// cleanup throws unless the cart moved on with the run going.
/// </summary>
[MemoryDiagnoser]
public class RideDrawBench
{
    RideCourse? course;
    DrawSubmission? submission;
    double distanceAtStart;
    HashSet<Mesh>? cartMeshes;

    [GlobalSetup]
    public void Setup()
    {
        course = RideCourse.StartCourse(1, 4);
        submission = new DrawSubmission(course.Host.Engine);
        course.Host.Engine.Draw = submission.Run;
        course.RideWholeTrack();
        cartMeshes = course.Mgr.car!.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Mesh != null).Select(r => r.Mesh!).ToHashSet();
        // The lap puts the cart back at the start of the track; the chase camera follows it there within a few seconds.
        for (int i = 0; i < 600 && !submission.DrawsAny(cartMeshes); i++)
        {
            course.Frame();
        }
        submission.Check(cartMeshes);
        distanceAtStart = course.RiddenDistance;
    }

    /// <summary>One ride frame and its draw submission.</summary>
    [Benchmark]
    public void RideFrameAndSubmission() => course!.Frame();

    /// <summary>The draw submission of the frame on screen, alone.</summary>
    [Benchmark]
    public void Submission() => submission!.Run();

    [GlobalCleanup(Target = nameof(RideFrameAndSubmission))]
    public void Cleanup() => Finish(moved: true);

    [GlobalCleanup(Target = nameof(Submission))]
    public void CleanupSubmission() => Finish(moved: false);

    void Finish(bool moved)
    {
        var c = course!;
        try
        {
            c.Host.Engine.MakeCurrent();
            c.CheckRiding("after the measured frames");
            if (moved && c.RiddenDistance - distanceAtStart < 20.0)
            {
                throw new InvalidOperationException($"the measured frames moved the cart only {c.RiddenDistance - distanceAtStart:0.0} units");
            }
            submission!.Check(cartMeshes!);
        }
        finally
        {
            c.Host.Engine.Draw = null;
            c.Dispose();
        }
    }

    /// <summary>What the renderer does on the processor each frame, minus the GL calls.</summary>
    internal sealed class DrawSubmission(Engine engine)
    {
        readonly DrawList list = new();
        readonly List<Camera> cameras = new();
        readonly UiCanvasSource ui = new(engine);
        readonly List<CanvasItem> items = new();

        public int Groups { get; private set; }
        public int Instances { get; private set; }

        public void Run()
        {
            Groups = 0;
            Instances = 0;
            list.Collect();
            Camera.CollectCameras(cameras);
            foreach (var cam in cameras)
            {
                list.Build(cam);
                Count(list.Opaque);
                Count(list.Blended);
                foreach (var fx in list.Effects)
                {
                    list.BuildParticles(fx);
                }
            }
            items.Clear();
            ui.CollectCanvas(new Vector2(1280, 720), items);
        }

        void Count(List<DrawGroup> groups)
        {
            foreach (var g in groups)
            {
                Groups++;
                Instances += g.Count;
            }
        }

        /// <summary>Whether some camera's draws include one of <paramref name="meshes"/>.</summary>
        public bool DrawsAny(HashSet<Mesh> meshes)
        {
            Run();
            bool seen = false;
            foreach (var cam in cameras)
            {
                list.Build(cam);
                seen |= list.Opaque.Exists(g => meshes.Contains(g.Mesh)) || list.Blended.Exists(g => meshes.Contains(g.Mesh));
            }
            Run();
            return seen;
        }

        /// <summary>Throws unless the submission draws the cart through the ride's cameras, the course around it and the HUD texts.</summary>
        public void Check(HashSet<Mesh> cartMeshes)
        {
            if (!DrawsAny(cartMeshes))
            {
                throw new InvalidOperationException("the submission does not draw the cart");
            }
            if (cameras.Count < 2 || Instances < 50)
            {
                throw new InvalidOperationException($"the submission drew {Instances} meshes through {cameras.Count} cameras: not the ride scene");
            }
            if (!items.Exists(i => i.Kind == CanvasItemKind.Text && i.Text is { Length: > 0 }))
            {
                throw new InvalidOperationException("the submission has no interface text");
            }
        }
    }
}
