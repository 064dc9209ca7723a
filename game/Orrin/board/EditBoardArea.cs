using System.Numerics;
using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// The rectangle of a level editor's board: the screen between the layout bar at the top and the panel,
/// which stands below the board while the canvas is portrait and beside it, on the right, while it is
/// landscape. When the canvas turns, the rectangle follows and <see cref="Changed"/> lets the editor lay
/// its lattice anew, so every background cell stays in sight and clear of the panel.
/// </summary>
public sealed class EditBoardArea : Component
{
    /// <summary>Portrait: above the 470-high panel, below the 76-high bar, inside the 1080 x 1920 canvas.</summary>
    public static readonly Vector2 PORTRAIT_POS = new(0f, 197f);

    public static readonly Vector2 PORTRAIT_SIZE = new(880f, 1364f);

    /// <summary>Landscape: left of the 1080-wide panel (20 from the right edge), below the bar, inside the 1920 x 1080 canvas.</summary>
    public static readonly Vector2 LANDSCAPE_POS = new(-550f, -38f);

    public static readonly Vector2 LANDSCAPE_SIZE = new(820f, 1004f);

    private Canvas? m_canvas;
    private bool? m_landscape;

    /// <summary>Raised after the rectangle changed with the canvas's arrangement (not when it is first set).</summary>
    public Action? Changed { get; set; }

    /// <summary>Whether the board stands in its landscape rectangle now.</summary>
    public bool IsLandscape => m_landscape == true;

    /// <summary>Puts the board in the rectangle of the canvas's arrangement now; reports a change of arrangement.</summary>
    public void Fit()
    {
        m_canvas ??= Node.GetComponentInParent<Canvas>();
        var landscape = m_canvas != null && m_canvas.IsLandscape;
        if (landscape == m_landscape)
        {
            return;
        }

        var first = m_landscape == null;
        m_landscape = landscape;
        Node.AnchoredPosition = landscape ? LANDSCAPE_POS : PORTRAIT_POS;
        Node.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        if (!first)
        {
            Changed?.Invoke();
        }
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();
}
