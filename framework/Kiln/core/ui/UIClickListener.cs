using Stage.Templates;
using Stage.UI;

namespace Kiln.Core.UI;

/// <summary>
/// Tells single, double and long clicks apart on its node. A release starts a pending click; a second
/// release within <see cref="m_doubleClickInterval"/> makes it a double click at once, otherwise it is
/// reported once that interval has passed, as a long click when the press was held longer than
/// <see cref="m_longClickTime"/>. Times are wall-clock ticks of 100 ns, compared as 32-bit floats.
/// </summary>
public sealed class UIClickListener : Component, IPointerPressHandler, IPointerReleaseHandler
{
    /// <summary>How long after a release a second release still makes a double click, in ticks.</summary>
    [Setting("m_doubleClickInterval")]
    private float m_doubleClickInterval = 2_000_000f;

    /// <summary>A press held longer than this, in ticks, is a long click.</summary>
    [Setting("m_longClickTime")]
    private float m_longClickTime = 10_000_000f;

    private long m_singleClickStartTime;
    private long m_singleClickEndTime;
    private long m_singleClickTime;
    private int m_clickCount;

    /// <summary>Raised for a long click. Made anew when the component wakes: add listeners after that.</summary>
    public UIEvent onLongClick { get; private set; } = new();

    public UIEvent onDoubleClick { get; private set; } = new();

    public UIEvent onSingleClick { get; private set; } = new();

    protected override void Awake()
    {
        onLongClick = new UIEvent();
        onDoubleClick = new UIEvent();
        onSingleClick = new UIEvent();
    }

    public void OnPointerPress(PointerEvent e)
    {
        m_singleClickStartTime = Clock.Wall.Ticks;
    }

    public void OnPointerRelease(PointerEvent e)
    {
        var now = Clock.Wall.Ticks;
        if (m_clickCount != 0)
        {
            Log.Info("双击");
            m_clickCount = 0;
            onDoubleClick.Invoke();
            return;
        }

        m_singleClickEndTime = now;
        m_singleClickTime = now - m_singleClickStartTime;
        m_clickCount = 1;
    }

    protected override void Update()
    {
        if (m_clickCount <= 0 || (float)(Clock.Wall.Ticks - m_singleClickEndTime) <= m_doubleClickInterval)
        {
            return;
        }

        // Cleared before the listeners run, so one that throws cannot make the click fire again.
        m_clickCount = 0;
        if ((float)m_singleClickTime > m_longClickTime)
        {
            Log.Info("长单击");
            onLongClick.Invoke();
        }
        else
        {
            Log.Info("单击");
            onSingleClick.Invoke();
        }
    }
}
