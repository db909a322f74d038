using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// One motion: a length, a loop flag, property tracks and named events. Described in code with the
/// chaining methods below and shared by every animator whose controller uses it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is zero or more seconds.");
        Name = name;
        Length = length;
        Loop = loop && length > 0f;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end (a zero-length clip never loops).</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationEvent EventAt(int index) => _events[index];

    internal int EventCount => _events.Count;

    internal AnimationTrack TrackAt(int index) => _tracks[index];

    internal int TrackCount => _tracks.Count;

    /// <summary>Local position keys of the object at <paramref name="path"/> ("" = the animator's object).</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys)
        => AddVector(path, AnimatedProperty.Position, keys);

    /// <summary>Local scale keys of the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys)
        => AddVector(path, AnimatedProperty.Scale, keys);

    /// <summary>Rotation keys (degrees about the screen axis) of the object at <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, params (float Time, float Degrees)[] keys)
        => AddScalar(path, AnimatedProperty.Rotation, keys);

    /// <summary>Colour keys of the colour target (sprite renderer, text mesh or <see cref="IColorTarget"/>) at <paramref name="path"/>.</summary>
    public AnimationClip Color(string path, params (float Time, Color Value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            var c = keys[i].Value;
            values[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        return Add(new AnimationTrack(path, AnimatedProperty.Color, CheckTimes(times), values, null));
    }

    /// <summary>Alpha keys of the colour target at <paramref name="path"/>; its colour channels are left alone.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys)
        => AddScalar(path, AnimatedProperty.Alpha, keys);

    /// <summary>Active-flag keys of the object at <paramref name="path"/>; each holds until the next.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = new Vector4(keys[i].Active ? 1f : 0f, 0f, 0f, 0f);
        }
        return Add(new AnimationTrack(path, AnimatedProperty.Active, CheckTimes(times), values, null));
    }

    /// <summary>A frame sequence spread evenly over the clip: each sprite shows for length / count seconds.</summary>
    public AnimationClip Frames(string path, params Sprite?[] sprites)
    {
        if (sprites.Length == 0) throw new ArgumentException("A frame sequence needs at least one sprite.", nameof(sprites));
        var times = new float[sprites.Length];
        for (var i = 0; i < sprites.Length; i++) times[i] = Length * i / sprites.Length;
        return Add(new AnimationTrack(path, AnimatedProperty.Sprite, times, new Vector4[sprites.Length], (Sprite?[])sprites.Clone()));
    }

    /// <summary>A frame sequence with its own key times; each sprite holds until the next key.</summary>
    public AnimationClip Frames(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        var times = new float[keys.Length];
        var sprites = new Sprite?[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            sprites[i] = keys[i].Sprite;
        }
        return Add(new AnimationTrack(path, AnimatedProperty.Sprite, CheckTimes(times), new Vector4[keys.Length], sprites));
    }

    /// <summary>Calls <see cref="IAnimationEventReceiver.OnAnimationEvent"/> with <paramref name="name"/> when the clip reaches <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckTime(time);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, name));
        return this;
    }

    private AnimationClip AddVector(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = new Vector4(keys[i].Value, 0f);
        }
        return Add(new AnimationTrack(path, property, CheckTimes(times), values, null));
    }

    private AnimationClip AddScalar(string path, AnimatedProperty property, (float Time, float Value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = new Vector4(keys[i].Value, 0f, 0f, 0f);
        }
        return Add(new AnimationTrack(path, property, CheckTimes(times), values, null));
    }

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    private float[] CheckTimes(float[] times)
    {
        if (times.Length == 0) throw new ArgumentException("A track needs at least one key.");
        for (var i = 0; i < times.Length; i++)
        {
            CheckTime(times[i]);
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException($"Keys of clip '{Name}' must be in time order.");
        }
        return times;
    }

    private void CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), $"Time {time} is outside clip '{Name}' (0..{Length}).");
    }
}
