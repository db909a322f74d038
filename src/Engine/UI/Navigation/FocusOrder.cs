using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where the focus goes by position, on screen rectangles (pixels, y down): the neighbour in a
/// direction and the reading order (rows from the top, left to right inside a row).
/// </summary>
internal static class FocusOrder
{
    // A neighbour off to the side costs this much more than one straight ahead.
    private const float SideWeight = 4f;
    private const float OffsetWeight = 0.25f;

    // Those off more than 60 degrees from the direction come only when nothing is nearer to it.
    private const float ConeSlope = 1.732f;

    // Tiers of candidates: in line (overlapping across the direction), then inside the cone, then the rest.
    private const float NotInLine = 1e6f;
    private const float OutsideCone = 2e6f;

    /// <summary>
    /// The index of the best candidate in <paramref name="direction"/> from <paramref name="from"/>, or -1.
    /// Anything whose centre lies beyond the current centre that way counts, so every control stays
    /// reachable; those in line (overlapping across the direction) come first, then those within 60
    /// degrees of it, then the rest; among equals the nearest, and the least off to the side.
    /// </summary>
    public static int Neighbour(Rect from, MoveDirection direction, List<Selectable> candidates, Selectable? current)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var horizontal = direction is MoveDirection.Left or MoveDirection.Right;
        var sign = direction is MoveDirection.Right or MoveDirection.Down ? 1f : -1f;
        var origin = from.Center;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (ReferenceEquals(c, current)) continue;
            var r = c.RectTransform.ScreenRect;
            var centre = r.Center;
            var along = sign * (horizontal ? centre.X - origin.X : centre.Y - origin.Y);
            if (along < 1f) continue;
            var gap = horizontal ? Gap(from.YMin, from.YMax, r.YMin, r.YMax) : Gap(from.XMin, from.XMax, r.XMin, r.XMax);
            var offset = MathF.Abs(horizontal ? centre.Y - origin.Y : centre.X - origin.X);
            var tier = gap <= 0f ? 0f : offset <= ConeSlope * along ? NotInLine : OutsideCone;
            var score = tier + along + SideWeight * gap + OffsetWeight * offset;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Sorts into reading order, in place and without allocating (the lists are short).</summary>
    public static void SortReading(List<Selectable> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && ReadsBefore(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>The candidate nearest to a point (centre to centre), or -1 when there is none.</summary>
    public static int Nearest(Vector2 point, List<Selectable> candidates)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var d = Vector2.DistanceSquared(point, candidates[i].RectTransform.ScreenRect.Center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private static bool ReadsBefore(Selectable a, Selectable b)
    {
        var ra = a.RectTransform.ScreenRect;
        var rb = b.RectTransform.ScreenRect;
        // On one row when their middles are closer than half the smaller height.
        var rowTolerance = 0.5f * MathF.Min(ra.Height, rb.Height);
        var dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > rowTolerance) return dy < 0f;
        return ra.Center.X < rb.Center.X;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax)
    {
        if (bMax < aMin) return aMin - bMax;
        if (bMin > aMax) return bMin - aMax;
        return 0f;
    }
}
