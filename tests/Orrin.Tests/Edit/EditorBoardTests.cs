/*
 * Opens a level that has no file and checks the empty board the editor lays out for it.
 */
using Orrin.Game;

namespace Orrin.Tests.Edit;

public sealed class EditorBoardTests : IDisposable
{
    private readonly EditFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void A_new_level_opens_empty_on_seven_columns_and_73_cells()
    {
        var editor = m_f.OpenLevel(0, 7);

        Assert.False(editor.ChooseView.IsShown);
        Assert.Empty(editor.Grids);
        Assert.Equal(7, editor.ColCount);
        Assert.Equal(73, editor.GridBgs.Count);
        Assert.Equal(73, EditLattice.CellCount(7));
        // The label counts from one and pads to two digits, so index 7 reads 08.
        Assert.Equal("关卡：08", editor.EditView.TextLevel.Value);
        Assert.False(editor.HasChange);
    }
}
