using System.Numerics;
using Stage.UI;

namespace Stage.Hosting;

/// <summary>
/// Whether a message lies over a control: every shown node named as a message (a short notice, a tip,
/// an ad banner) against every shown button outside it, on every root of the scene, in canvas units
/// (every canvas of the scene takes the same size). A control counts only for the part of it that its
/// scroll view's clip leaves in sight, and only while what is in front at its middle is itself or a
/// message (a screen hidden under another is no control a player sees). The window's autopilot checks the running game
/// through here.
/// </summary>
public static class CoverCheck
{
    /// <summary>One line for each message that overlaps a control, naming both; none when all is clear.</summary>
    /// <param name="director">The scene to look over, laid out first.</param>
    /// <param name="messages">The names of the nodes that are messages; what lies inside one is part of it.</param>
    /// <param name="layers">The names of buttons that are no control a player aims at (a clear layer over a whole area).</param>
    /// <param name="looked">How many messages and controls were shown, for a report of what was checked.</param>
    public static List<string> Find(Director director, IReadOnlyCollection<string> messages, IReadOnlyCollection<string> layers, out (int Messages, int Controls) looked)
    {
        ArgumentNullException.ThrowIfNull(director);
        director.Canvas.Rebuild();
        var shown = new List<Node>();
        var controls = new List<(Node Node, Vector2 Min, Vector2 Max)>();
        var all = (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        foreach (var root in director.Roots)
        {
            Collect(root, messages, layers, all, shown, controls);
        }

        controls.RemoveAll(c => !InSight(director, c.Node, (c.Min + c.Max) / 2, messages));
        looked = (shown.Count, controls.Count);
        var faults = new List<string>();
        foreach (var message in shown)
        {
            var m = RootRect(message);
            foreach (var c in controls)
            {
                if (m.Min.X < c.Max.X && c.Min.X < m.Max.X && m.Min.Y < c.Max.Y && c.Min.Y < m.Max.Y)
                {
                    faults.Add($"'{message.GetPath()}' lies over '{c.Node.GetPath()}'");
                }
            }
        }

        return faults;
    }

    private static void Collect(
        Node node, IReadOnlyCollection<string> messages, IReadOnlyCollection<string> layers, (Vector2 Min, Vector2 Max) clip, List<Node> shown, List<(Node, Vector2, Vector2)> controls)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (messages.Contains(node.Name))
        {
            shown.Add(node);
            return;
        }

        var own = RootRect(node);
        var seen = (Vector2.Max(own.Min, clip.Min), Vector2.Min(own.Max, clip.Max));
        if (node.GetComponent<Button>() != null && !layers.Contains(node.Name) && seen.Item1.X < seen.Item2.X && seen.Item1.Y < seen.Item2.Y)
        {
            controls.Add((node, seen.Item1, seen.Item2));
        }

        // A clip (a scroll view's viewport) hides what lies beyond it.
        var inner = node.GetComponent<RectClip>() != null ? seen : clip;
        foreach (var child in node.Children)
        {
            Collect(child, messages, layers, inner, shown, controls);
        }
    }

    // Whether the front-most graphic at the point belongs to the control or to a message over it.
    private static bool InSight(Director director, Node control, Vector2 point, IReadOnlyCollection<string> messages)
    {
        for (var n = PointerAim.HitAt(director, point)?.Node; n != null; n = n.Parent)
        {
            if (n == control || messages.Contains(n.Name))
            {
                return true;
            }
        }

        return false;
    }

    private static (Vector2 Min, Vector2 Max) RootRect(Node node) =>
        (node.TransformPoint(node.Rect.Min), node.TransformPoint(node.Rect.Max));
}
