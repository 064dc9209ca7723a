using System.Numerics;
using Kiln.Pool;
using Orrin.Game;
using Stage.Hosting;
using Stage.UI;

namespace Orrin.Tests.Board;

/// <summary>
/// A play screen's board template under a canvas (the classic one unless another is named), with a pool of
/// classic tiles over its "Item".
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(string mould = "Moulds/GameView")
    {
        Host = new HeadlessHost();
        var canvas = Host.Director.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var view = Node.Instantiate(Resources.Load<Node>(mould)!, canvas);
        view.Stretch();
        Board = view.Find("Content/Board")!;
        Pool = new TfObjectPool<Grid>(Board.Find("Item")!);
    }

    public HeadlessHost Host { get; }

    public Node Board { get; }

    public TfObjectPool<Grid> Pool { get; }

    /// <summary>A pool of another variant's tiles over the same "Item".</summary>
    public TfObjectPool<T> MakePool<T>()
        where T : TfObject, new() =>
        new(Board.Find("Item")!);

    /// <summary>A tile on the board at a cell, scaled like a five-by-five board.</summary>
    public Grid Place(int col, int row, float scale = 2f)
    {
        var grid = Pool.Get();
        grid.point = grid.startPoint = grid.endPoint = new Point(col, row);
        grid.Node.LocalPosition = HexLattice.Instance.GetPosition(grid.point, scale);
        grid.Node.LocalScale = new Vector3(scale);
        return grid;
    }

    public void Dispose() => Host.Dispose();
}
