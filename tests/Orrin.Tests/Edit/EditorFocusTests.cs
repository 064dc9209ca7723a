namespace Orrin.Tests.Edit;

/// <summary>The editor's chooser and dialog by keys: the focus ring leads over the field, the mode list and the buttons.</summary>
public sealed class EditorFocusTests : IDisposable
{
    private readonly EditFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    private void Press(Key key)
    {
        m_f.Host.PressKey(key);
        m_f.Host.Step(2);
    }

    [Fact]
    public void The_chooser_takes_a_mode_and_a_level_by_keys_alone()
    {
        var column = EditLevels.Column();
        column.mode = 1;
        column.level = 2;
        m_f.Play.WriteLevel(column);
        m_f.Open();
        m_f.Host.Step(2);
        var chooser = m_f.Editor.ChooseView;

        // It opens on the field; up to the mode list, Enter opens it, Down and Enter take the second mode.
        Press(Key.Up);
        Press(Key.Enter);
        Assert.True(chooser.DropdownMode.IsOpen);
        Press(Key.Down);
        Press(Key.Enter);
        Assert.False(chooser.DropdownMode.IsOpen);
        Assert.Equal(1, chooser.Mode);

        // Down to the field, Enter starts typing, Enter again chooses.
        Press(Key.Down);
        Press(Key.Enter);
        Assert.Same(chooser.InputLevel, m_f.Host.Director.Keyboard.Focus);
        m_f.Host.PressKey(Key.End);
        for (var i = chooser.LevelText.Length; i > 0; i--)
        {
            m_f.Host.PressKey(Key.Backspace);
        }

        m_f.Host.Type("2");
        Press(Key.Enter);
        Assert.False(chooser.IsShown);
        Assert.Equal((1, 2), (m_f.Level!.mode, m_f.Level.level));
    }

    [Fact]
    public void The_question_opens_on_OK_and_Left_then_Enter_cancels_it()
    {
        m_f.Play.WriteLevel(EditLevels.Column());
        m_f.OpenLevel(0, 3);
        m_f.TapCell(1, 1);
        m_f.TapPanel("NextLevel");
        var dialog = m_f.Editor.ConfirmView;
        Assert.True(dialog.IsShown);

        Press(Key.Left);
        Press(Key.Enter);
        Assert.False(dialog.IsShown);
        Assert.True(m_f.Editor.HasChange, "Cancel keeps the change unsaved");
    }
}
