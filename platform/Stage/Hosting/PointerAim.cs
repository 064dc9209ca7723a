using System.Numerics;
using Stage.UI;

namespace Stage.Hosting;

/// <summary>
/// Where a scripted tap on a node lands, checked the way a player's finger would find it: the node must be
/// shown, and the front-most graphic under its centre must belong to it or to a node below it. The
/// headless host and the window's autopilot both aim through here.
/// </summary>
public static class PointerAim
{
    /// <summary>The centre of a node's rectangle in canvas units.</summary>
    public static Vector2 CenterOf(Node node) => node.TransformPoint(node.Rect.Center);

    /// <summary>The front-most graphic at a canvas point, after laying the frame out.</summary>
    public static Graphic? HitAt(Director director, Vector2 point)
    {
        director.Canvas.Rebuild();
        return director.Canvas.Raycast(point);
    }

    /// <summary>The canvas point a tap on the node lands on; a <see cref="HostException"/> when the node is hidden or covered.</summary>
    public static Vector2 Aim(Director director, Node node, string label)
    {
        if (node.IsDestroyed)
        {
            throw new HostException($"Cannot tap '{label}': it has been destroyed.");
        }

        if (!node.ActiveInHierarchy)
        {
            throw new HostException($"Cannot tap '{label}': it is hidden.");
        }

        var p = CenterOf(node);
        var hit = HitAt(director, p);
        if (hit == null)
        {
            throw new HostException($"Cannot tap '{label}': nothing there takes the pointer.");
        }

        for (var n = hit.Node; n != null; n = n.Parent)
        {
            if (n == node)
            {
                return p;
            }
        }

        throw new HostException($"Cannot tap '{label}': it is covered by '{hit.Node.GetPath()}'.");
    }
}
