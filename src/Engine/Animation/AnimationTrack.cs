using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Keyframes of one property of one object under the animator (<see cref="Path"/> "" is the
/// animator's own object; "Body/Arm" walks child names). Values are linear between keys; active
/// flags and sprites step.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Sprite?[]? _sprites;

    internal AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values, Sprite?[]? sprites)
    {
        Path = path;
        Property = property;
        PathSegments = path.Length == 0 ? Array.Empty<string>() : path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        _times = times;
        _values = values;
        _sprites = sprites;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public int KeyCount => _times.Length;

    internal string[] PathSegments { get; }

    public float GetKeyTime(int index) => _times[index];

    /// <summary>True for tracks that hold a key's value until the next key.</summary>
    public bool IsStepped => Property is AnimatedProperty.Active or AnimatedProperty.Sprite;

    /// <summary>The interpolated value at <paramref name="time"/>; the first or last key outside the keys.</summary>
    internal Vector4 Sample(float time)
    {
        var k = KeyAtOrBefore(time);
        if (k < 0) return _values[0];
        if (k >= _times.Length - 1) return _values[^1];
        var t0 = _times[k];
        var span = _times[k + 1] - t0;
        var u = span <= 0f ? 1f : (time - t0) / span;
        return Vector4.Lerp(_values[k], _values[k + 1], u);
    }

    /// <summary>The key that holds at <paramref name="time"/> for stepped tracks.</summary>
    internal int StepIndex(float time)
    {
        var k = KeyAtOrBefore(time);
        return k < 0 ? 0 : k;
    }

    internal Sprite? SpriteAt(int index) => _sprites is null ? null : _sprites[index];

    internal float ValueXAt(int index) => _values[index].X;

    private int KeyAtOrBefore(float time)
    {
        int lo = 0, hi = _times.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }
}
