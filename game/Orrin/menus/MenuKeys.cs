using Kiln.Core;

namespace Orrin.Menus;

/// <summary>
/// The keys that work on every screen, read from the engine's keyboard once a frame: Escape goes back
/// from (or closes) the front-most screen or panel that answers it, M switches the sound, F11 full
/// screen. It lives on the root object beside the managers, added by the hall.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>Puts the keys on the root object once; later calls do nothing.</summary>
    public static void AddTo(Node root)
    {
        if (root.GetComponent<MenuKeys>() == null)
        {
            root.AddComponent<MenuKeys>();
        }
    }

    protected override void Update()
    {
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

        // With input switched off a screen is mid-animation; going back then would half-apply it.
        if (keyboard.WasPressed(Key.Escape) && Director.Current.Events.Enabled)
        {
            FrontEscapeHandler()?.OnEscape();
        }
    }

    /// <summary>The shown view drawn in front of the others, when it answers Escape.</summary>
    private static IEscapeHandler? FrontEscapeHandler()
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

        return front as IEscapeHandler;
    }
}
