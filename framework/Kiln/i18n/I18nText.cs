using Stage.UI;

namespace Kiln.I18n;

/// <summary>Shows the current language's text under <see cref="BaseI18nComponent.id"/> in the node's <see cref="Stage.UI.Text"/>.</summary>
public class I18nText : BaseI18nComponent
{
    private Text? mText;

    /// <summary>The text component of the same node, found on first use.</summary>
    public Text? Text => mText ??= GetComponent<Text>();

    public override void I18nUpdate()
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var text = TextOrWarn();
        if (text != null)
        {
            text.Value = I18n.GetValue(id) ?? string.Empty;
        }
    }

    protected Text? TextOrWarn()
    {
        var text = Text;
        if (text == null)
        {
            Log.Warning($"{GetType().Name} on '{Node.GetPath()}' has no Text to show '{id}' in.");
        }

        return text;
    }

    protected override void OnCloned(Component source)
    {
        mText = null; // the copy's own node has its own text
    }
}
