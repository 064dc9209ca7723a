using Kiln.Pool;
using Kiln.UIShape;
using Orrin.Board;
using Stage.UI;

namespace Orrin.Game;

/// <summary>
/// One hexagonal tile on the board: where it stands now, where it started and where its home is, its lock,
/// and the rail pieces it carries. It colours its face for the free, locked and selected states and knows
/// whether it looks exactly like another tile.
/// </summary>
public sealed class Grid : TfObject, IBoardGrid<Point>, IRoadMaker<Road>
{
    /// <summary>Width of the unscaled tile from corner to corner, the base of all board geometry.</summary>
    public static float Width = 104f;

    public Point point;
    public Point startPoint;
    public Point endPoint;
    public Button? btn;
    private UIPolygon? m_image;
    public Color normalColor;
    public Color lockColor;
    public Color selectColor;
    private Mask? m_mask;
    private bool m_isLock;
    private List<Image> m_clickRects = new();
    private List<Road> m_roads = new();
    private TfObjectPool<Road>? m_roadPool;

    public Grid()
    {
        normalColor = new Color(0.88235295f, 0.88235295f, 0.88235295f, 1f);
        lockColor = new Color(0.74509805f, 0.74509805f, 0.74509805f, 1f);
        selectColor = new Color(1f, 1f, 1f, 1f);
    }

    public bool isLock
    {
        get => m_isLock;
        set
        {
            m_isLock = value;
            if (m_image != null)
            {
                m_image.Color = value ? lockColor : normalColor;
            }
        }
    }

    /// <summary>Whether the tile's three tap-area images take taps.</summary>
    public bool interactable
    {
        set
        {
            foreach (var rect in m_clickRects)
            {
                rect.RaycastTarget = value;
            }
        }
    }

    public List<Road> roads => m_roads;

    public UIPolygon? Face => m_image;

    public bool IsMaskOn => m_mask != null && m_mask.Enabled;

    Point IBoardTile<Point>.Home => endPoint;

    Point IBoardTile<Point>.Cell => point;

    Point IBoardGrid<Point>.Point
    {
        get => point;
        set => point = value;
    }

    bool IBoardGrid<Point>.IsLocked => m_isLock;

    bool IBoardGrid<Point>.Interactable
    {
        set => interactable = value;
    }

    Button? IBoardGrid<Point>.Button => btn;

    public override void OnInit()
    {
        m_roads = new List<Road>();
        btn = Node.GetComponent<Button>();
        m_image = Node.GetComponent<UIPolygon>();
        m_mask = Node.GetComponent<Mask>();
        var road = Node.Find("Road") ?? throw new InvalidOperationException($"Tile template '{Node.GetPath()}' has no child 'Road'.");
        m_roadPool = new TfObjectPool<Road>(road);
        m_clickRects = new List<Image>(3);
        for (var i = 0; i < 3 && i < Node.ChildCount; i++)
        {
            if (Node.GetChild(i).GetComponent<Image>() is { } image)
            {
                m_clickRects.Add(image);
            }
        }
    }

    public override void OnReset()
    {
        isLock = false;
        if (m_mask != null)
        {
            m_mask.Enabled = true;
        }

        interactable = true;
        while (m_roads.Count > 0)
        {
            var piece = m_roads[0];
            m_roads.RemoveAt(0);
            m_roadPool!.Release(piece);
        }
    }

    /// <summary>Shows the tile selected (white) or back in its free or locked colour, at once.</summary>
    public void OnSelected(bool select)
    {
        if (m_image != null)
        {
            m_image.Color = select ? selectColor : m_isLock ? lockColor : normalColor;
        }
    }

    /// <summary>Lets the rails draw beyond the tile face (a solved board joins them across the borders).</summary>
    public void DisableMask()
    {
        if (m_mask != null)
        {
            m_mask.Enabled = false;
        }
    }

    /// <summary>Every graphic on the tile's children stops taking taps (the editor takes them on background cells).</summary>
    public void DisableRaycast()
    {
        foreach (var child in Node.Children)
        {
            if (child.GetComponent<Graphic>() is { } graphic)
            {
                graphic.RaycastTarget = false;
            }
        }
    }

    /// <summary>Adds a rail piece, or recolours and moves to the end one of the same shape and start edge.</summary>
    public void AddRoad(int type, int color, int angle) =>
        LatticeRules.AddRoad(m_roads, this, type, angle, color).Node.SetAsLastSibling();

    public void RemoveRoad(int index)
    {
        if (m_roads.Count == 0 || index < 0 || index >= m_roads.Count)
        {
            return;
        }

        m_roadPool!.Release(m_roads[index]);
        m_roads.RemoveAt(index);
    }

    /// <summary>True when the other tile looks exactly like this one; locked tiles are identical to none.</summary>
    public override bool Equals(object? obj) =>
        obj is Grid other && BoardRules.AreIdentical(m_isLock, m_roads, other.m_isLock, other.m_roads);

    public override int GetHashCode() => base.GetHashCode();

    Road IRoadMaker<Road>.Make(int first, int second, int color)
    {
        var piece = m_roadPool!.Get();
        piece.Init(first, color, second);
        return piece;
    }

    Road IRoadMaker<Road>.Recolor(Road piece, int color)
    {
        piece.SetColor(color);
        return piece;
    }

    /// <summary>The pieces meeting one edge of a tile, in the tile's piece order.</summary>
    public sealed class RoadGroup
    {
        public List<Road> roads = new();

        /// <summary>The identifiers of the group's pieces, each times 1000 to the power of its position.</summary>
        public long GetGroupId() => LatticeRules.GetGroupId(roads);
    }
}
