using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Holds each key's value until the next key (blinking, switching).</summary>
    Step,
}

public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>Keys sorted by time; before the first key the first value holds, after the last the last.</summary>
public sealed class KeyframeTrack<T>
{
    readonly Keyframe<T>[] keys;
    readonly Func<T, T, float, T> lerp;

    public KeyframeTrack(IEnumerable<Keyframe<T>> keys, Func<T, T, float, T> lerp, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
        this.lerp = lerp;
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }
    public IReadOnlyList<Keyframe<T>> Keys => keys;
    public float EndTime => keys[^1].Time;

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        int hi = 1;
        while (keys[hi].Time < time)
        {
            hi++;
        }
        var a = keys[hi - 1];
        var b = keys[hi];
        // Here a.Time < time <= b.Time, so the span is never zero.
        if (Interpolation == KeyInterpolation.Step)
        {
            return time >= b.Time ? b.Value : a.Value;
        }
        return lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }
}

/// <summary>
/// A named set of local position, rotation, scale and colour tracks. Colour drives a <see cref="MeshRenderer"/>
/// on the same object. Missing tracks leave their property alone.
/// </summary>
public sealed class AnimationClip(string name)
{
    public string Name { get; } = name;
    /// <summary>Repeats from the start after <see cref="Length"/>; else stops on the last frame.</summary>
    public bool Loop { get; set; }
    public KeyframeTrack<Vector3>? Position { get; set; }
    public KeyframeTrack<Quaternion>? Rotation { get; set; }
    public KeyframeTrack<Vector3>? Scale { get; set; }
    public KeyframeTrack<Color>? Color { get; set; }
    /// <summary>Seconds; the latest key of any track unless set.</summary>
    public float? LengthOverride { get; set; }

    public float Length => LengthOverride ?? MathF.Max(MathF.Max(Position?.EndTime ?? 0, Rotation?.EndTime ?? 0),
        MathF.Max(Scale?.EndTime ?? 0, Color?.EndTime ?? 0));

    public static KeyframeTrack<Vector3> Vectors(KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        new(keys.Select(k => new Keyframe<Vector3>(k.Time, k.Value)), Vector3.Lerp, interpolation);

    public static KeyframeTrack<Quaternion> Rotations(KeyInterpolation interpolation, params (float Time, Quaternion Value)[] keys) =>
        new(keys.Select(k => new Keyframe<Quaternion>(k.Time, k.Value)), Quaternion.Slerp, interpolation);

    /// <summary>Rotation keys given as Euler angles in degrees.</summary>
    public static KeyframeTrack<Quaternion> Eulers(KeyInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys) =>
        new(keys.Select(k => new Keyframe<Quaternion>(k.Time, Mathf.Euler(k.Degrees))), Quaternion.Slerp, interpolation);

    public static KeyframeTrack<Color> Colors(KeyInterpolation interpolation, params (float Time, Color Value)[] keys) =>
        new(keys.Select(k => new Keyframe<Color>(k.Time, k.Value)), Platform.Color.Lerp, interpolation);
}

/// <summary>
/// Plays <see cref="AnimationClip"/>s on its object's local transform, on game time.
/// </summary>
public sealed class KeyframeAnimation : Behaviour
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    AnimationClip? current;
    bool playing;

    /// <summary>Clip played when the component starts; none when null.</summary>
    public string? PlayOnStart { get; set; }
    /// <summary>Playback rate; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }
    public AnimationClip? CurrentClip => current;
    public bool IsPlaying => playing;
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;

    public bool IsPlayingClip(string name) => playing && current?.Name == name;

    /// <summary>Plays a clip from its start; false when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            return false;
        }
        current = clip;
        playing = true;
        Time = 0;
        Apply(clip, 0);
        return true;
    }

    /// <summary>Stops where it is; the object keeps its current pose.</summary>
    public void Stop() => playing = false;

    protected internal override void Start()
    {
        if (PlayOnStart != null && !playing)
        {
            Play(PlayOnStart);
        }
    }

    protected internal override void Update() => Advance(Platform.Time.DeltaTime);

    /// <summary>Moves the current clip on by <paramref name="dt"/> seconds and applies it.</summary>
    public void Advance(float dt)
    {
        if (!playing || current == null)
        {
            return;
        }
        Time += dt * Speed;
        float length = current.Length;
        if (current.Loop && length > 0)
        {
            Time %= length;
            if (Time < 0)
            {
                Time += length;
            }
        }
        else if (Time >= length)
        {
            Time = length;
            playing = false;
        }
        Apply(current, Time);
    }

    /// <summary>Sets the object to <paramref name="clip"/>'s pose at <paramref name="time"/> seconds.</summary>
    public void Apply(AnimationClip clip, float time)
    {
        var t = Transform;
        if (clip.Position != null)
        {
            t.LocalPosition = clip.Position.Evaluate(time);
        }
        if (clip.Rotation != null)
        {
            t.LocalRotation = clip.Rotation.Evaluate(time);
        }
        if (clip.Scale != null)
        {
            t.LocalScale = clip.Scale.Evaluate(time);
        }
        if (clip.Color != null && GetComponent<MeshRenderer>() is { } r)
        {
            r.Color = clip.Color.Evaluate(time);
        }
    }
}
