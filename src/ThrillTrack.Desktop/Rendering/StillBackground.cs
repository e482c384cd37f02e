using System.Numerics;
using ThrillTrack.Platform;
using PColor = ThrillTrack.Platform.Color;
using PMesh = ThrillTrack.Platform.Mesh;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>How a camera's pass is drawn this frame.</summary>
public enum BackgroundMode
{
    /// <summary>Everything drawn as it is (the view or the scene is changing).</summary>
    Direct,
    /// <summary>The still meshes and the sky are drawn into the kept picture, then the rest over it.</summary>
    Rebuild,
    /// <summary>The kept picture (colour and depth) is reused; only what moves is drawn over it.</summary>
    Reuse,
}

/// <summary>Everything about a camera's pass that the kept picture depends on besides the meshes.</summary>
public readonly record struct BackgroundView(Matrix4x4 View, Matrix4x4 Projection, Rect Area, PColor Clear, PColor SkyTop,
    PColor SkyHorizon, PColor SkyGround, int Extra);

/// <summary>
/// Decides which opaque meshes of one camera can be kept in a picture between frames: a software renderer spends most
/// of a frame filling pixels, and on a still view (the draw screen) most meshes do not move. A mesh that has not moved,
/// changed or been recoloured for <see cref="SettleFrames"/> goes into the picture; one that moves (a bobbing balloon,
/// the stroke being drawn) is drawn over it each frame, depth-tested against it, so it shows in the very frame it
/// changed. The picture is dropped the moment the view changes or a mesh in it changes or goes.
/// </summary>
public sealed class StillBackground
{
    /// <summary>Frames a mesh must stay unchanged before it is kept in the picture.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames the view must stay unchanged before a picture is kept.</summary>
    public const int ViewSettleFrames = 10;

    /// <summary>
    /// Fewest frames between two pictures made only to take in newly settled meshes: a stroke being drawn settles a
    /// segment every frame, and remaking the picture each frame would cost more than drawing directly.
    /// </summary>
    public const int RetakeFrames = 30;

    sealed class Seen
    {
        public Matrix4x4 World;
        public PMesh? Mesh;
        public int Version;
        public PColor Color;
        public bool Unlit;
        public int StillFrames;
        public bool Kept;
        public long Frame;
    }

    readonly Dictionary<MeshRenderer, Seen> seen = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> gone = new();
    BackgroundView view;
    int viewStillFrames;
    bool hasPicture;
    bool settledWaiting;
    long pictureFrame;
    int keptCount;
    long frame;

    /// <summary>The mode of the last <see cref="Update"/>.</summary>
    public BackgroundMode Mode { get; private set; }

    /// <summary>Pictures made so far (each a full redraw of the kept meshes).</summary>
    public long Rebuilds { get; private set; }

    /// <summary>Meshes in the kept picture.</summary>
    public int KeptCount => hasPicture ? keptCount : 0;

    /// <summary>Whether <paramref name="r"/> is in the picture of this frame (drawn by the rebuild or reused), not drawn over it.</summary>
    public bool IsKept(MeshRenderer r) => Mode != BackgroundMode.Direct && seen.TryGetValue(r, out var s) && s.Kept;

    /// <summary>Drops the picture (the surface it lived on was lost or resized).</summary>
    public void Forget()
    {
        Drop();
        viewStillFrames = 0;
    }

    void Drop()
    {
        if (keptCount > 0)
        {
            foreach (var s in seen.Values)
            {
                s.Kept = false;
            }
        }
        keptCount = 0;
        hasPicture = false;
    }

    /// <summary>
    /// Looks at this frame's <paramref name="renderers"/> (with their world matrices, raylib's transposed layout) that
    /// <paramref name="cullingMask"/> draws and sets <see cref="Mode"/>.
    /// </summary>
    public BackgroundMode Update(List<MeshRenderer> renderers, Matrix4x4[] worlds, int cullingMask, in BackgroundView now)
    {
        frame++;
        bool keptChanged = false;
        int keptSeen = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawnBy(cullingMask))
            {
                continue;
            }
            var mesh = r.Mesh!;
            if (!seen.TryGetValue(r, out var s))
            {
                s = new Seen { World = worlds[i], Mesh = mesh, Version = mesh.Version, Color = r.Color, Unlit = r.Unlit };
                seen[r] = s;
            }
            else if (s.World != worlds[i] || s.Mesh != mesh || s.Version != mesh.Version || s.Color != r.Color || s.Unlit != r.Unlit)
            {
                s.World = worlds[i];
                s.Mesh = mesh;
                s.Version = mesh.Version;
                s.Color = r.Color;
                s.Unlit = r.Unlit;
                s.StillFrames = 0;
                keptChanged |= s.Kept;
            }
            else if (++s.StillFrames == SettleFrames && !s.Kept && r.Color.A >= 1f)
            {
                settledWaiting = true;
            }
            s.Frame = frame;
            if (s.Kept)
            {
                keptSeen++;
            }
        }
        // A kept mesh hidden, deactivated or destroyed is no longer in this frame's list.
        keptChanged |= keptSeen < keptCount;
        if (now != view)
        {
            view = now;
            viewStillFrames = 0;
            Drop();
        }
        else
        {
            viewStillFrames++;
        }
        if (keptChanged)
        {
            Drop();
        }

        if (hasPicture && (!settledWaiting || frame - pictureFrame < RetakeFrames))
        {
            Mode = BackgroundMode.Reuse;
        }
        else if (viewStillFrames >= ViewSettleFrames && AnySettled())
        {
            Keep();
            Mode = BackgroundMode.Rebuild;
        }
        else
        {
            Mode = BackgroundMode.Direct;
        }
        if (frame % 120 == 0)
        {
            Sweep();
        }
        return Mode;
    }

    bool AnySettled()
    {
        foreach (var s in seen.Values)
        {
            if (s.Frame == frame && s.StillFrames >= SettleFrames && s.Color.A >= 1f)
            {
                return true;
            }
        }
        return false;
    }

    void Keep()
    {
        keptCount = 0;
        foreach (var s in seen.Values)
        {
            s.Kept = s.Frame == frame && s.StillFrames >= SettleFrames && s.Color.A >= 1f;
            if (s.Kept)
            {
                keptCount++;
            }
        }
        hasPicture = true;
        settledWaiting = false;
        pictureFrame = frame;
        Rebuilds++;
    }

    // Renderers not seen for a while are dropped, so destroyed ones are not held alive here.
    void Sweep()
    {
        gone.Clear();
        foreach (var (r, s) in seen)
        {
            if (frame - s.Frame > 60)
            {
                gone.Add(r);
            }
        }
        foreach (var r in gone)
        {
            seen.Remove(r);
        }
    }
}
