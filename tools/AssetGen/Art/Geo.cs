using System.Numerics;

namespace AssetGen.Art;

/// <summary>Small vector helpers for posing figures.</summary>
internal static class Geo
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Unit vector at an angle (radians, counter-clockwise from +x).</summary>
    public static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 RotateAbout(Vector2 p, Vector2 about, float angle) => about + Rotate(p - about, angle);

    /// <summary>Knee and foot of a two-bone leg hanging from the hip; swing forward is positive, bend folds the shin back.</summary>
    public static (Vector2 Knee, Vector2 Foot) Leg(Vector2 hip, float swing, float bend, float thigh, float shin)
    {
        var knee = hip + Dir(-MathF.PI * 0.5f + swing) * thigh;
        var foot = knee + Dir(-MathF.PI * 0.5f + swing - bend) * shin;
        return (knee, foot);
    }

    /// <summary>Elbow and hand of a two-bone arm; angles absolute from +x.</summary>
    public static (Vector2 Elbow, Vector2 Hand) Arm(Vector2 shoulder, float upperAngle, float foreAngle, float upper, float fore)
    {
        var elbow = shoulder + Dir(upperAngle) * upper;
        return (elbow, elbow + Dir(foreAngle) * fore);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
