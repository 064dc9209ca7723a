using System.Collections;
using Kiln.Core;
using Kiln.Pool;
using Orrin.Menus;

namespace Orrin.Board;

/// <summary>
/// A variant's board module: the framework's module that runs one composed screen, the play screen or
/// the editor, and answers the play view's buttons and Escape by passing them on. A variant's
/// <c>Game</c> and <c>GameEdit</c> are thin shells over this that name their module and make their screen.
/// </summary>
public abstract class BoardModule<TPoint, TGrid> : Module, IPlayPresenter, IEscapeHandler
    where TPoint : struct, ICell<TPoint>
    where TGrid : TfObject, IBoardGrid<TPoint>, new()
{
    private readonly IModuleScreen m_screen;

    protected BoardModule(IModuleScreen screen)
    {
        m_screen = screen ?? throw new ArgumentNullException(nameof(screen));
        if (screen is PlayScreen<TPoint, TGrid> play)
        {
            play.Presenter = this;
        }
    }

    /// <summary>The screen this module runs.</summary>
    public IModuleScreen Screen => m_screen;

    /// <summary>The play screen, on a play module.</summary>
    public PlayScreen<TPoint, TGrid> Play =>
        m_screen as PlayScreen<TPoint, TGrid> ?? throw new InvalidOperationException($"The module '{moduleName}' runs no play screen.");

    public override IEnumerator? OnLoad(Bundle? bundle) => m_screen.Load();

    public override void OnUnload(Bundle? bundle) => m_screen.Unload();

    public override void OnOpen(Bundle? bundle) => m_screen.Open(bundle);

    public override void OnClose(Bundle? bundle) => m_screen.Close();

    void IPlayPresenter.OnBackClick() => Play.OnBackClick();

    void IPlayPresenter.OnAudioClick() => Play.OnAudioClick();

    void IPlayPresenter.OnNextLevelClick() => Play.OnNextLevelClick();

    void IPlayPresenter.OnSignClick() => Play.OnSignClick();

    public void OnEscape() => (m_screen as IEscapeHandler)?.OnEscape();
}
