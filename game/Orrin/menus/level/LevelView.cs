using System.Globalization;
using System.Numerics;
using Kiln.Core;
using Orrin.Menus;
using Stage.UI;
using Stage.UI.Focus;
using Stage.UI.Layout;

namespace Orrin.Level;

/// <summary>
/// The levels of one mode as a scrolling grid. Items are cloned from the template item as a mode needs
/// them and never destroyed: a mode with fewer levels hides the rest. Solved levels show their number in
/// white on the mode's colour, the current level its number in the mode's colour on white, and levels
/// not yet open a white number on grey with a padlock.
/// </summary>
public sealed class LevelView : PresenterView<ILevelPresenter>, IEscapeHandler
{
    public const string SCROLL_VIEW = "Content/Scroll View";
    public const string LEVEL_ITEM = "Content/Scroll View/Viewport/Content/Level";
    public const string BTN_BACK = "Content/BtnBack";
    public const string HEADER = "Content/Header";
    public const string TITLE = "Content/Title";
    public const string PROGRESS = "Content/Progress";

    /// <summary>Name of the clone for level index i: "Item" and the number shown, from 1.</summary>
    public const string ITEM_PREFIX = "Item";

    /// <summary>The list's bottom margin with no banner showing, as the template lays it out.</summary>
    public const float LIST_BOTTOM = 40f;

    private readonly List<LevelItem> m_levelItems;
    private readonly Node m_transLevelItem;
    private readonly Node m_back;
    private int m_currentLevel;

    private Color m_completeColor;
    private Color m_lockColor;
    private Color m_currentColor;
    private Color m_completeTextColor;
    private Color m_lockTextColor;
    private Color m_currentTextColor;

    public LevelView(Node rectNode)
        : base(rectNode)
    {
        m_completeColor = Color.Clear;
        m_lockColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        m_currentColor = Color.White;
        m_completeTextColor = Color.White;
        m_lockTextColor = Color.White;
        m_currentTextColor = Color.Black;

        m_levelItems = new List<LevelItem>();
        m_transLevelItem = rectNode.Find(LEVEL_ITEM)
            ?? throw new SystemException(string.Format("view: LevelView has no node at {0}", LEVEL_ITEM));
        m_transLevelItem.SetActive(false);
        var back = rectNode.Find(BTN_BACK)?.GetComponent<Button>()
            ?? throw new SystemException(string.Format("view: LevelView has no button at {0}", BTN_BACK));
        back.OnClick.AddListener(() => presenter?.OnBackClick());
        m_back = back.Node;
        FocusScope.On(rectNode).DefaultItem = () => m_currentLevel < m_levelItems.Count ? m_levelItems[m_currentLevel].sceneObject : null;
    }

    public void OnEscape() => presenter?.OnBackClick();

    /// <summary>
    /// Keeps the bottom of the list clear of a strip of this height (the ad banner): the list ends above
    /// it, so no row can lie under it.
    /// </summary>
    public void SetBottomInset(float height)
    {
        var scroll = RectNode.Find(SCROLL_VIEW);
        if (scroll != null)
        {
            scroll.OffsetMin = new Vector2(scroll.OffsetMin.X, LIST_BOTTOM + height);
        }
    }

    /// <summary>Every item made so far, in level order, shown or not.</summary>
    public IReadOnlyList<LevelItem> LevelItems => m_levelItems;

    /// <summary>Makes items until there are enough, then shows the first <paramref name="levelCount"/> and hides the rest.</summary>
    public void InitLevelCount(int levelCount)
    {
        var parent = m_transLevelItem.Parent;
        while (m_levelItems.Count < levelCount)
        {
            var index = m_levelItems.Count;
            var node = Node.Instantiate(m_transLevelItem, parent);
            node.Name = ITEM_PREFIX + (index + 1).ToString(CultureInfo.InvariantCulture);
            node.LocalScale = Vector3.One;
            node.LocalPosition = Vector3.Zero;
            var item = new LevelItem(node);
            item.textLevel.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
            item.btn.OnClick.AddListener(() => presenter?.OnLevelChoose(index));
            m_levelItems.Add(item);
        }

        var scope = FocusScope.On(RectNode);
        scope.ClearItems();
        scope.Add(m_back);
        for (var i = 0; i < m_levelItems.Count; i++)
        {
            m_levelItems[i].sceneObject.SetActive(i < levelCount);
            scope.Add(m_levelItems[i].sceneObject);
        }
    }

    /// <summary>Puts the focus on the current level, scrolled into view (call once the list is laid out).</summary>
    public void FocusCurrentLevel() => FocusScope.On(RectNode).FocusDefault();

    /// <summary>After the canvas changed its arrangement: the list, now in other rows, scrolled back to the focused level.</summary>
    public void Rearrange()
    {
        var scope = FocusScope.On(RectNode);
        var focused = scope.Current;
        var level = m_currentLevel;
        for (var i = 0; i < m_levelItems.Count; i++)
        {
            if (m_levelItems[i].sceneObject == focused)
            {
                level = i;
            }
        }

        ScrollToLevel(level);
        scope.Focus(focused);
    }

    /// <summary>The mode's colour: the background of solved levels and the number of the current one.</summary>
    public void SetColor(Color color)
    {
        m_completeColor = color;
        m_currentTextColor = color;
    }

    /// <summary>Draws every item as solved (below <paramref name="level"/>), current (at it) or locked (above it).</summary>
    public void SetCurrentLevel(int level)
    {
        m_currentLevel = level;
        for (var i = 0; i < m_levelItems.Count; i++)
        {
            var item = m_levelItems[i];
            if (i < level)
            {
                item.SetLook(m_completeColor, m_completeTextColor, true, null, false);
            }
            else if (i == level)
            {
                item.SetLook(m_currentColor, m_currentTextColor, true, m_currentTextColor, false);
            }
            else
            {
                item.SetLook(m_lockColor, m_lockTextColor, false, null, true);
            }
        }
    }

    /// <summary>The header in the mode's colour with the mode's name and how many of its levels are solved.</summary>
    public void SetHeader(string modeName, Color color, int solved, int levelCount)
    {
        var header = RectNode.Find(HEADER)?.GetComponent<Image>();
        if (header != null)
        {
            header.Color = color;
        }

        var title = RectNode.Find(TITLE)?.GetComponent<Text>();
        if (title != null)
        {
            title.Value = modeName;
        }

        var progress = RectNode.Find(PROGRESS)?.GetComponent<Text>();
        if (progress != null)
        {
            progress.Value = Texts.Format(Texts.LEVEL_PROGRESS, Math.Min(solved, levelCount), levelCount);
        }
    }

    /// <summary>Scrolls the list so the row of <paramref name="level"/> stands in the middle, as far as the list allows.</summary>
    public void ScrollToLevel(int level)
    {
        var scroll = RectNode.Find(SCROLL_VIEW)?.GetComponent<ScrollView>();
        var grid = m_transLevelItem.Parent?.GetComponent<GridLayoutGroup>();
        if (scroll == null || grid == null || scroll.Viewport == null)
        {
            return;
        }

        // Lay the list out now: the frame's layout pass would come too late for the range.
        grid.Arrange();
        var columns = grid.ColumnCount;
        var visible = 0;
        for (var i = 0; i < m_levelItems.Count; i++)
        {
            if (m_levelItems[i].sceneObject.ActiveSelf)
            {
                visible++;
            }
        }

        var row = Math.Clamp(level, 0, Math.Max(0, visible - 1)) / columns;
        var rowTop = grid.Padding.Z + (row * (grid.CellSize.Y + grid.Spacing.Y));
        var target = rowTop + (grid.CellSize.Y / 2f) - (scroll.Viewport.Size.Y / 2f);
        scroll.ScrollToStart();
        scroll.Offset = new Vector2(0f, Math.Clamp(target, 0f, scroll.Range.Y));
    }
}
