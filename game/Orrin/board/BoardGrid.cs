using Kiln.Pool;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// One tile on a board of either variant: where it stands now, where it started and where its home is, its
/// lock, and the rail pieces it carries. It colours its face for the free, locked and selected states,
/// clips its rails to the face until the board is solved, and knows whether it looks exactly like another
/// tile. A variant gives its face graphic, its tap areas and how its pieces are made.
/// </summary>
public abstract class BoardGrid<TPoint, TRoad, TFace> : TfObject, IBoardGrid<TPoint>, IRoadMaker<TRoad>
    where TPoint : struct, ICell<TPoint>
    where TRoad : RailView, new()
    where TFace : Graphic
{
    /// <summary>The child that marks a locked tile, shown exactly while the tile is locked.</summary>
    public const string LOCK_MARK = "Lock";

    public TPoint point;
    public TPoint startPoint;
    public TPoint endPoint;
    public Button? btn;
    protected TFace? m_image;
    public Color normalColor;
    public Color lockColor;
    public Color selectColor;
    private Mask? m_mask;
    private Node? m_lockMark;
    private bool m_isLock;
    private List<TRoad> m_roads = new();
    private TfObjectPool<TRoad>? m_roadPool;

    protected BoardGrid()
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

            // The shade alone is too faint a difference for some eyes: a locked tile also shows its bolts.
            m_lockMark?.SetActive(value);
        }
    }

    /// <summary>Whether the tile's tap area takes taps.</summary>
    public abstract bool interactable { set; }

    public List<TRoad> roads => m_roads;

    /// <summary>The tile face, whose colour shows the state.</summary>
    public TFace? Face => m_image;

    public bool IsMaskOn => m_mask != null && m_mask.Enabled;

    /// <summary>Whether the tile shows its locked mark.</summary>
    public bool IsLockMarkShown => m_lockMark != null && m_lockMark.ActiveSelf;

    TPoint IBoardTile<TPoint>.Home => endPoint;

    TPoint IBoardTile<TPoint>.Cell => point;

    TPoint IBoardGrid<TPoint>.Point
    {
        get => point;
        set => point = value;
    }

    bool IBoardGrid<TPoint>.IsLocked
    {
        get => m_isLock;
        set => isLock = value;
    }

    TPoint IBoardGrid<TPoint>.StartPoint
    {
        get => startPoint;
        set => startPoint = value;
    }

    TPoint IBoardGrid<TPoint>.EndPoint
    {
        get => endPoint;
        set => endPoint = value;
    }

    int IBoardGrid<TPoint>.RoadCount => m_roads.Count;

    bool IBoardGrid<TPoint>.Interactable
    {
        set => interactable = value;
    }

    Button? IBoardGrid<TPoint>.Button => btn;

    /// <summary>The lattice whose edges the tile's identity is compared over.</summary>
    protected abstract Lattice Lattice { get; }

    public override void OnInit()
    {
        m_roads = new List<TRoad>();
        btn = Node.GetComponent<Button>();
        m_image = Node.GetComponent<TFace>();
        m_mask = Node.GetComponent<Mask>();
        m_lockMark = Node.Find(LOCK_MARK);
        var road = Node.Find("Road") ?? throw new InvalidOperationException($"Tile template '{Node.GetPath()}' has no child 'Road'.");
        m_roadPool = new TfObjectPool<TRoad>(road);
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

    /// <summary>Puts the tile on its start cell with its home, lock and rail pieces, as a level record gives them.</summary>
    public void SetUp<TRoadData>(GridRecord<TPoint, TRoadData> data)
        where TRoadData : IRoadRecord
    {
        ArgumentNullException.ThrowIfNull(data);
        Place(data.isLock, data.startPoint, data.endPoint);
        foreach (var road in data.roadDatas)
        {
            var (first, second, color) = road.Piece;
            AddPiece(first, second, color);
        }
    }

    /// <summary>Puts the tile on its start cell with its home and lock.</summary>
    public void Place(bool locked, TPoint start, TPoint end)
    {
        isLock = locked;
        endPoint = end;
        startPoint = start;
        point = start;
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

    /// <summary>The tile stops taking taps itself (the editor takes them on the background cells).</summary>
    public abstract void DisableRaycast();

    public void ApplyRailPatterns()
    {
        foreach (var road in m_roads)
        {
            road.ApplyPattern();
        }
    }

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
        obj is BoardGrid<TPoint, TRoad, TFace> other && LatticeRules.AreIdentical(Lattice, m_isLock, m_roads, other.m_isLock, other.m_roads);

    public override int GetHashCode() => base.GetHashCode();

    /// <summary>
    /// Adds a piece from the variant's two numbers, or recolours and moves to the end one in the same place,
    /// and draws it above the tile's other pieces.
    /// </summary>
    public void AddPiece(int first, int second, int color) =>
        LatticeRules.AddRoad(m_roads, this, first, second, color).Node.SetAsLastSibling();

    (int First, int Second, int Color) IBoardGrid<TPoint>.GetPiece(int index) => m_roads[index].Piece;

    /// <summary>Sets up a new piece from the tile's pool with the variant's two numbers and a colour.</summary>
    protected abstract void InitPiece(TRoad piece, int first, int second, int color);

    TRoad IRoadMaker<TRoad>.Make(int first, int second, int color)
    {
        var piece = m_roadPool!.Get();
        InitPiece(piece, first, second, color);
        return piece;
    }

    TRoad IRoadMaker<TRoad>.Recolor(TRoad piece, int color)
    {
        piece.SetColor(color);
        return piece;
    }

    /// <summary>The pieces meeting one edge of a tile, in the tile's piece order.</summary>
    public sealed class RoadGroup
    {
        public List<TRoad> roads = new();

        /// <summary>The identifiers of the group's pieces, each times 1000 to the power of its position.</summary>
        public long GetGroupId() => LatticeRules.GetGroupId(roads);
    }
}
