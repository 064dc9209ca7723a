using Kiln.Core;
using Stage.UI;
using Stage.UI.Focus;

namespace Orrin.Menus;

/// <summary>
/// The keys that work on every screen, read from the engine's keyboard once a frame: the focus keys
/// (arrows, Tab, Enter, Space) go to the focus scope of the front-most screen, Escape goes back from (or
/// closes) the front-most scope or screen that answers it, M switches the sound, F11 full screen. It
/// lives on the root object beside the managers, added by the hall.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>The ring round the focused item: the ink colour of the menus' texts, round round circle buttons.</summary>
    public static readonly FocusRingStyle RING = new()
    {
        SpritePath = "Sprites/round_rect_outline",
        Border = new System.Numerics.Vector4(36, 36, 36, 36),
        RoundShape = "Sprites/circle",
        RoundSpritePath = "Sprites/ring",
        Color = Color.FromBytes(0x4A, 0x40, 0x36),
        Margin = 14f,
    };

    private readonly ScreenNotice m_notice = new();
    private FocusScope? m_scope;
    private Canvas? m_canvas;

    /// <summary>The scope taking the focus keys now, or none (a screen without one, such as the board).</summary>
    public FocusScope? Scope => m_scope;

    /// <summary>The line that names a saved screenshot.</summary>
    public ScreenNotice Notice => m_notice;

    /// <summary>Puts the keys on the root object once; later calls do nothing.</summary>
    public static void AddTo(Node root)
    {
        if (root.GetComponent<MenuKeys>() == null)
        {
            FocusScope.RingStyle = RING;
            root.AddComponent<MenuKeys>();
        }
    }

    protected override void Awake() => Screen.ScreenshotSaved += m_notice.ShowScreenshot;

    protected override void OnDestroy() => Screen.ScreenshotSaved -= m_notice.ShowScreenshot;

    protected override void Update()
    {
        AwayPause.Follow();
        HoldPortraitUnlessArranged();
        m_notice.Tick(Clock.DeltaTime);
        // An overlay over every screen (an ad stand-in's video) takes the keys first.
        var front = FrontView();
        FollowFront(FocusScope.FrontOutside(Node) ?? (front == null ? null : FocusScope.FrontIn(front.RectNode)));

        // A press with the pointer moves the ring there too, so the keys go on from what was last used.
        var events = Director.Current.Events;
        if (events.PressedThisFrame && events.PressHit is { } hit)
        {
            m_scope?.FocusItemUnder(hit.Node);
        }

        var keyboard = Director.Current.Keyboard;
        if (keyboard.Focus != null)
        {
            return; // an input field being edited takes the letters and Escape
        }

        if (keyboard.WasPressed(Key.M) && !keyboard.Control)
        {
            AudioController.instance.ToggleAudio();
        }

        if (keyboard.WasPressed(Key.F11))
        {
            GameSettings.Instance.SetFullScreen(!GameSettings.Instance.FullScreen);
        }

        // With input switched off a screen is mid-animation; going back or pressing then would half-apply it.
        var action = FocusKeys.Read(keyboard);
        if (action == FocusAction.None || !Director.Current.Events.Enabled)
        {
            return;
        }

        if (m_scope != null && m_scope.Perform(action))
        {
            FocusKeys.Consume(keyboard);
            return;
        }

        if (action == FocusAction.Back)
        {
            (front as IEscapeHandler)?.OnEscape();
        }
    }

    /// <summary>
    /// The canvas turns landscape in a wide window only while every screen on show has a landscape
    /// arrangement (a bare Landscape component on its root); otherwise it stays portrait, letterboxed.
    /// </summary>
    private void HoldPortraitUnlessArranged()
    {
        m_canvas ??= Node.GetComponentInParent<Canvas>() ?? Director.Current.FindComponent<Canvas>();
        if (m_canvas == null)
        {
            return;
        }

        var arranged = true;
        var views = ViewManager.Instance.views;
        for (var i = 0; i < views.Count && arranged; i++)
        {
            arranged = !views[i].SceneObject.ActiveInHierarchy || Landscape.IsArranged(views[i].RectNode);
        }

        m_canvas.KeepPortrait = !arranged;
    }

    /// <summary>The ring moves to the scope now in front, which opens on its focused or default item.</summary>
    private void FollowFront(FocusScope? scope)
    {
        // The same scope hidden and shown again within a frame has left meanwhile: it is taken up again.
        if (scope == m_scope && scope?.IsEntered != false)
        {
            return;
        }

        m_scope?.Leave();
        m_scope = scope;
        scope?.Enter();
    }

    /// <summary>The shown view drawn in front of the others.</summary>
    private static View? FrontView()
    {
        View? front = null;
        var views = ViewManager.Instance.views;
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.SceneObject.ActiveInHierarchy && (front == null || view.RectNode.GetSiblingIndex() > front.RectNode.GetSiblingIndex()))
            {
                front = view;
            }
        }

        return front;
    }
}
