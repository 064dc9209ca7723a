/*
 * Moves one property from a start value to an end value, with both held as Vector4 so that one
 * formula serves them all. TweenBase drives it: Advance checks TargetGone, calls Begin once the
 * delay has passed, then calls Apply with the eased value. Read and Apply must agree on how each
 * property is laid out in the vector; single numbers sit in X.
 */
using System.Numerics;
using Stage.UI;

namespace Stage.Tweens;

/// <summary>
/// A tween of one property of a node or graphic from its value when the delay ends to an end value.
/// Made by the extension methods of <see cref="TweenExtensions"/>; the director steps it every frame.
/// </summary>
public sealed class Tween : TweenBase
{
    private readonly TweenProperty m_property;
    /// <summary>
    /// Filled by Begin, which runs once. ResetForSequence does not clear the begun flag, so a
    /// replay in a looping sequence starts from these same values.
    /// </summary>
    private Vector4 m_from;
    private Vector4 m_to;
    /// <summary>
    /// The getter and setter serve Custom, which needs both; the other properties reach the target
    /// directly.
    /// </summary>
    private readonly Func<float>? m_getter;
    private readonly Action<float>? m_setter;

    /// <summary>
    /// The target's type is not checked here. It must suit the property, or the casts in Read fail
    /// when the tween begins.
    /// </summary>
    internal Tween(object target, TweenProperty property, Vector4 to, float duration, Func<float>? getter = null, Action<float>? setter = null)
    {
        Target = target;
        m_property = property;
        m_to = to;
        Duration = duration;
        m_getter = getter;
        m_setter = setter;
    }

    public TweenProperty Property => m_property;

    public Vector4 EndValue => m_to;

    /// <summary>
    /// When this is true, Advance ends the tween without running its completion callback. Targets
    /// of other types, and null, never count as gone.
    /// </summary>
    internal override bool TargetGone() => Target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal override void Begin() => m_from = Read();

    internal override void Apply(float time, float eased)
    {
        // The eased value is not clamped: from 10 to 20, 0.5 gives 15 and 1.1 overshoots to 21.
        var v = m_from + ((m_to - m_from) * eased);
        switch (m_property)
        {
            case TweenProperty.LocalPosition:
                ((Node)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.LocalPositionX:
                {
                    var n = (Node)Target!;
                    // The position is read afresh each time, so Y and Z keep whatever else has
                    // moved them meanwhile.
                    var p = n.LocalPosition;
                    n.LocalPosition = new Vector3(v.X, p.Y, p.Z);
                    break;
                }

            case TweenProperty.LocalPositionY:
                {
                    var n = (Node)Target!;
                    var p = n.LocalPosition;
                    // The new Y comes from v.X, where Read stored the single number.
                    n.LocalPosition = new Vector3(p.X, v.X, p.Z);
                    break;
                }

            case TweenProperty.LocalScale:
                ((Node)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.GraphicColor:
                ((Graphic)Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.GraphicAlpha:
                {
                    var g = (Graphic)Target!;
                    // Takes the current colour and replaces its alpha alone, so changes to red,
                    // green and blue survive.
                    g.Color = g.Color.WithAlpha(v.X);
                    break;
                }

            case TweenProperty.GroupAlpha:
                ((GroupAlpha)Target!).Alpha = v.X;
                break;
            case TweenProperty.Custom:
                m_setter!(v.X);
                break;
        }
    }

    private Vector4 Read()
    {
        switch (m_property)
        {
            case TweenProperty.LocalPosition:
                {
                    var p = ((Node)Target!).LocalPosition;
                    return new Vector4(p, 0);
                }

            case TweenProperty.LocalPositionX:
                return new Vector4(((Node)Target!).LocalPosition.X, 0, 0, 0);
            case TweenProperty.LocalPositionY:
                return new Vector4(((Node)Target!).LocalPosition.Y, 0, 0, 0);
            case TweenProperty.LocalScale:
                return new Vector4(((Node)Target!).LocalScale, 0);
            case TweenProperty.GraphicColor:
                {
                    var c = ((Graphic)Target!).Color;
                    return new Vector4(c.r, c.g, c.b, c.a);
                }

            case TweenProperty.GraphicAlpha:
                return new Vector4(((Graphic)Target!).Color.a, 0, 0, 0);
            case TweenProperty.GroupAlpha:
                return new Vector4(((GroupAlpha)Target!).Alpha, 0, 0, 0);
            // Custom lands here, and so would a new property without a case of its own, which
            // would then need a getter. Apply has no such fallback and would do nothing for it.
            default:
                return new Vector4(m_getter!(), 0, 0, 0);
        }
    }
}
