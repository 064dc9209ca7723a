using System.Numerics;
using Stage.Templates;

namespace Stage.UI;

/// <summary>
/// The root of the UI: its node is sized to the reference resolution (1080 x 1920 unless set), and
/// <see cref="CanvasFit"/> maps it onto the window, letterboxed. With a <see cref="LandscapeSize"/> the
/// canvas takes that size instead while the window is wider than tall, switching as the window is
/// resized; nodes with a <see cref="Landscape"/> component then take their landscape rectangle, and
/// layout groups spread over the wider canvas by themselves.
/// </summary>
public sealed class Canvas : Component
{
    private bool m_landscape;

    [Setting("referenceSize")]
    public Vector2 ReferenceSize { get; set; } = new(1080, 1920);

    /// <summary>The canvas size in wide windows; zero keeps <see cref="ReferenceSize"/> at every aspect.</summary>
    [Setting("landscapeSize")]
    public Vector2 LandscapeSize { get; set; }

    /// <summary>
    /// Holds the portrait arrangement whatever the window's shape (a screen on show has no landscape
    /// arrangement yet); the canvas follows the window again once cleared.
    /// </summary>
    public bool KeepPortrait { get; set; }

    /// <summary>Whether the canvas is in its landscape arrangement now.</summary>
    public bool IsLandscape => m_landscape;

    /// <summary>Raised after the canvas switched between its portrait and landscape arrangement.</summary>
    public event Action? Rearranged;

    /// <summary>The canvas size for a screen of this size: landscape when it is wider than tall and the canvas has one.</summary>
    public Vector2 SizeFor(Vector2 screen) => UsesLandscape(screen) ? LandscapeSize : ReferenceSize;

    protected override void Awake()
    {
        Node.AnchorMin = Vector2.Zero;
        Node.AnchorMax = Vector2.Zero;
        Node.Pivot = Vector2.Zero;
        Node.AnchoredPosition = Vector2.Zero;
        m_landscape = UsesLandscape(ScreenSize());
        Node.SizeDelta = SizeFor(ScreenSize());
    }

    protected override void Update()
    {
        var screen = ScreenSize();
        var landscape = UsesLandscape(screen);
        var size = SizeFor(screen);
        if (landscape == m_landscape && Node.SizeDelta == size)
        {
            return;
        }

        var changed = landscape != m_landscape;
        m_landscape = landscape;
        Node.SizeDelta = size;
        if (changed)
        {
            Rearranged?.Invoke();
        }
    }

    private static Vector2 ScreenSize() => Director.HasCurrent ? Director.Current.ScreenSize : Vector2.Zero;

    private bool UsesLandscape(Vector2 screen) => !KeepPortrait && LandscapeSize.X > 0f && LandscapeSize.Y > 0f && screen.X > screen.Y;
}
