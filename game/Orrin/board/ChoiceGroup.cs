using Stage.UI;

namespace Orrin.Board;

/// <summary>
/// Turns a row of buttons into one choice, for the editors of both variants: the chosen button is never clickable, so a click on another
/// one is always a real change, which the group reports with the new index.
/// </summary>
public class ChoiceGroup
{
    private int m_currentIndex;
    private readonly List<Button> m_btns;

    /// <summary>Raised with the new index after every index change.</summary>
    public readonly ChoiceEvent onValueChange = new();

    /// <summary>Takes every active button on <paramref name="node"/> and below it, a node before its children; raises nothing.</summary>
    public ChoiceGroup(Node node)
    {
        m_btns = node.GetComponentsInChildren<Button>();
        for (var i = 0; i < m_btns.Count; i++)
        {
            var index = i;
            m_btns[i].OnClick.AddListener(() =>
            {
                m_currentIndex = index;
                OnIndexChange();
            });
        }

        m_currentIndex = 0;
        ApplyClickable();
    }

    public int CurrentIndex => m_currentIndex;

    public IReadOnlyList<Button> Buttons => m_btns;

    /// <summary>Chooses a button from code; raises the event even when the index stays the same.</summary>
    public void SetIndex(int index)
    {
        m_currentIndex = index;
        OnIndexChange();
    }

    private void OnIndexChange()
    {
        ApplyClickable();
        onValueChange.Invoke(m_currentIndex);
    }

    private void ApplyClickable()
    {
        for (var i = 0; i < m_btns.Count; i++)
        {
            m_btns[i].Interactable = i != m_currentIndex;
        }
    }
}
