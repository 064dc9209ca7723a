using Stage.UI;

namespace Kiln.I18n;

/// <summary>Shows the current language's picture named <see cref="BaseI18nComponent.id"/> in the node's <see cref="Stage.UI.Image"/>, at its natural size.</summary>
public class I18nImage : BaseI18nComponent
{
    private Image? mImage;

    /// <summary>The image component of the same node, found on first use.</summary>
    public Image? Image => mImage ??= GetComponent<Image>();

    public override void I18nUpdate()
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var image = Image;
        if (image == null)
        {
            Log.Warning($"I18nImage on '{Node.GetPath()}' has no Image to show '{id}' in.");
            return;
        }

        image.Sprite = I18n.GetSprite(id);
        image.SetNativeSize();
    }

    protected override void OnCloned(Component source)
    {
        mImage = null;
    }
}
