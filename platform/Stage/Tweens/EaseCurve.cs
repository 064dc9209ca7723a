/*
 * Maps a tween's normalised time to an eased value by straight-line interpolation between sorted
 * keys. TryParse builds a curve from template text, and TweenBase calls Evaluate in place of its
 * named easing when a curve is set.
 */
using System.Globalization;

namespace Stage.Tweens;

/// <summary>
/// A hand-drawn easing curve: key points (time, value) joined by straight segments, evaluated on the
/// normalised time of a tween. Written in templates as "t,v;t,v;...".
/// </summary>
public sealed class EaseCurve
{
    private readonly (float Time, float Value)[] m_keys;

    public EaseCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("An ease curve needs at least one key.", nameof(keys));
        }

        // Evaluate relies on this ascending order. The sort is stable and makes a new array, so
        // keys with equal times keep their given order and form a jump.
        m_keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<(float Time, float Value)> Keys => m_keys;

    public float Evaluate(float t)
    {
        // Outside the keys the curve is flat, holding the first or last value.
        if (t <= m_keys[0].Time)
        {
            return m_keys[0].Value;
        }

        for (var i = 1; i < m_keys.Length; i++)
        {
            if (t <= m_keys[i].Time)
            {
                var (t0, v0) = m_keys[i - 1];
                var (t1, v1) = m_keys[i];
                // With keys (0, 0) and (1, 2), t = 0.25 gives f = 0.25 and a result of 0.5.
                var f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                return v0 + ((v1 - v0) * f);
            }
        }

        return m_keys[^1].Value;
    }

    public static bool TryParse(string text, out EaseCurve? curve)
    {
        curve = null;
        var keys = new List<(float, float)>();
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = pair.Split(',');
            if (parts.Length != 2
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            keys.Add((t, v));
        }

        // The constructor throws on an empty list, so text without pairs is turned away here.
        if (keys.Count == 0)
        {
            return false;
        }

        curve = new EaseCurve(keys.ToArray());
        return true;
    }
}
