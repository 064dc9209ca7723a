using System.Numerics;

namespace Stage.UI.Focus;

/// <summary>
/// Which item an arrow leads to: of the items whose centre lies ahead in that direction, the nearest,
/// counting a step sideways twice as far as a step ahead. With <c>inLine</c> only items whose centre lies
/// within the current item's breadth count, so a grid moves along its rows and columns.
/// </summary>
public static class FocusSearch
{
    /// <summary>The index of the best centre in <paramref name="centres"/> from <paramref name="from"/> towards <paramref name="direction"/>, or -1; <paramref name="halfSize"/> is half the current item's size.</summary>
    public static int Nearest(Vector2 from, Vector2 halfSize, Vector2 direction, bool inLine, IReadOnlyList<Vector2> centres, IReadOnlyList<bool> usable)
    {
        var breadth = MathF.Abs(direction.X) > 0f ? halfSize.Y : halfSize.X;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < centres.Count; i++)
        {
            if (!usable[i])
            {
                continue;
            }

            var v = centres[i] - from;
            var ahead = Vector2.Dot(v, direction);
            if (ahead <= 1f)
            {
                continue; // beside or behind
            }

            var aside = MathF.Abs((v.X * direction.Y) - (v.Y * direction.X));
            if (inLine && aside > breadth)
            {
                continue;
            }

            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The unit step of an arrow action in canvas space (y upwards); zero for the others.</summary>
    public static Vector2 DirectionOf(FocusAction action) => action switch
    {
        FocusAction.Up => Vector2.UnitY,
        FocusAction.Down => -Vector2.UnitY,
        FocusAction.Left => -Vector2.UnitX,
        FocusAction.Right => Vector2.UnitX,
        _ => Vector2.Zero,
    };
}
