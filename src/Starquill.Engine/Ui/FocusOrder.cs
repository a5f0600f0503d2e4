namespace Starquill.Engine;

/// <summary>
/// Where the keyboard focus goes, worked out from rectangles on the screen only: the reading order
/// that Tab follows (rows top to bottom, each left to right) and the nearest target in an arrow's
/// direction.
/// </summary>
public static class FocusOrder
{
    private static readonly Comparison<FocusTarget> ByMiddleY = (a, b) => Mid(a.rect).y.CompareTo(Mid(b.rect).y);
    private static readonly Comparer<FocusTarget> ByLeft = Comparer<FocusTarget>.Create((a, b) => a.rect.x.CompareTo(b.rect.x));

    /// <summary>
    /// Puts <paramref name="rects"/> in reading order. A rectangle whose middle lies within half a
    /// height of the row's first one joins that row, so a row of buttons of mixed sizes stays a row.
    /// </summary>
    public static void Sort(List<FocusTarget> rects)
    {
        rects.Sort(ByMiddleY);
        var start = 0;
        for (var i = 1; i <= rects.Count; i++)
        {
            if (i < rects.Count && SameRow(rects[start].rect, rects[i].rect))
            {
                continue;
            }

            rects.Sort(start, i - start, ByLeft);
            start = i;
        }
    }

    /// <summary>
    /// The index in <paramref name="rects"/> of the target an arrow leads to from <paramref name="from"/>,
    /// or -1 when nothing lies that way. Up and Down leave the row; targets in line with
    /// <paramref name="from"/> win over nearer ones off to the side.
    /// </summary>
    public static int Nearest(RectF from, NavKey direction, IReadOnlyList<FocusTarget> rects)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var (fx, fy) = Mid(from);
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i].rect;
            var (cx, cy) = Mid(r);
            float along, across;
            switch (direction)
            {
                case NavKey.Down when cy > fy && !SameRow(from, r):
                    along = Math.Max(0f, r.y - (from.y + from.height));
                    across = Gap(from.x, from.width, r.x, r.width);
                    break;
                case NavKey.Up when cy < fy && !SameRow(from, r):
                    along = Math.Max(0f, from.y - (r.y + r.height));
                    across = Gap(from.x, from.width, r.x, r.width);
                    break;
                case NavKey.Right when cx > fx + 0.5f:
                    along = Math.Max(0f, r.x - (from.x + from.width));
                    across = Gap(from.y, from.height, r.y, r.height);
                    break;
                case NavKey.Left when cx < fx - 0.5f:
                    along = Math.Max(0f, from.x - (r.x + r.width));
                    across = Gap(from.y, from.height, r.y, r.height);
                    break;
                default:
                    continue;
            }

            // Anything in line beats anything off to the side, however near.
            var score = (across > 0f ? OffLine : 0f) + along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private const float OffLine = 1e6f;

    internal static (float x, float y) Mid(RectF r) => (r.x + (r.width / 2f), r.y + (r.height / 2f));

    private static bool SameRow(RectF first, RectF other) =>
        MathF.Abs(Mid(other).y - Mid(first).y) < Math.Min(first.height, other.height) / 2f;

    // How far apart two spans are across the direction of travel; 0 when they overlap.
    private static float Gap(float a, float aLength, float b, float bLength) =>
        Math.Max(0f, Math.Max(b - (a + aLength), a - (b + bLength)));
}
