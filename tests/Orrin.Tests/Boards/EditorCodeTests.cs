/*
 * Opens a level in the editor, taps Copy code, and checks both the clipboard and the message
 * shown. The level is first written where the editor will load it from, then opened, so the code
 * comes from the editor's own copy. The clipboard is filled beforehand in both tests, which tells
 * a new code from old text and shows that a refusal leaves it alone.
 */
using Orrin.Boards;
using Orrin.Game;
using Orrin.Tests.Edit;

namespace Orrin.Tests.Boards;

/// <summary>The editor's Copy code: the board as it is being edited, as a code any player can open.</summary>
public sealed class EditorCodeTests : IDisposable
{
    private readonly EditFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    private static LevelData Packaged(int mode, int level) =>
        LevelData.ReadFile(Path.Combine(Orrin.Tests.Levels.ToolRun.PackagedResources, "LevelData", LevelData.GetFileName(mode, level)), mode, level);

    [Fact]
    public void Copy_code_puts_the_edited_board_on_the_clipboard_as_a_level_code()
    {
        m_f.Play.WriteLevel(Packaged(1, 3));
        m_f.OpenLevel(1, 3);
        Clipboard.SetText("something else");

        m_f.TapPanel("BtnCopyCode");

        Assert.Equal("代码已复制", m_f.Editor.ConfirmView.Message);
        var read = BoardCode.Read(Clipboard.GetText());
        Assert.True(read.IsGood, read.Error);
        // Both sides are turned into level file text, since the editor's level and the board read
        // from the code are different types.
        var level = LevelData.ToXml(m_f.Level!);
        Assert.Equal(level, Variant.Hexagonal.ToXml(read.Level!));
    }

    [Fact]
    public void A_board_no_player_could_solve_is_not_copied_and_the_editor_says_why()
    {
        var solved = Packaged(1, 3);
        foreach (var grid in solved.gridDatas)
        {
            // Puts each tile on its end point, which leaves the player nothing to solve.
            grid.startPoint = grid.endPoint;
        }

        m_f.Play.WriteLevel(solved);
        m_f.OpenLevel(1, 3);
        Clipboard.SetText("kept");

        m_f.TapPanel("BtnCopyCode");

        Assert.Equal("kept", Clipboard.GetText());
        Assert.Equal("这个棋盘还不能分享：the start layout is already solved。", m_f.Editor.ConfirmView.Message);
    }
}
