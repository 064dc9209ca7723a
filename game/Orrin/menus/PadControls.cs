using Kiln.Core;

namespace Orrin.Menus;

/// <summary>
/// The gamepad on every screen. The engine's pad already presses the arrows (d-pad, left stick), Enter (A)
/// and Escape (B); here the game's own buttons press the game's keys: X the hint (H), Y undo (Z), the left
/// shoulder redo (Y) and the right one restart (R). Start opens the settings, or closes them again. It
/// lives on the root object beside the keys of every screen, added by the hall.
/// </summary>
public sealed class PadControls : Component
{
    /// <summary>Binds the buttons and puts the Start handling on the root object once; later calls do nothing.</summary>
    public static void AddTo(Node root)
    {
        if (root.GetComponent<PadControls>() != null)
        {
            return;
        }

        var pad = Director.Current.Gamepad;
        pad.Bind(PadButton.X, Key.H);
        pad.Bind(PadButton.Y, Key.Z);
        pad.Bind(PadButton.LeftShoulder, Key.Y);
        pad.Bind(PadButton.RightShoulder, Key.R);
        root.AddComponent<PadControls>();
    }

    protected override void Update()
    {
        var director = Director.Current;
        if (!director.Gamepad.WasPressed(PadButton.Start) || director.Keyboard.Focus != null || !director.Events.Enabled)
        {
            return; // an input field being edited, or a screen mid-animation
        }

        var settings = ModuleManager.Instance.GetModule(Orrin.Settings.Settings.MODULE_NAME) as Orrin.Settings.Settings;
        if (settings?.View is { } view && view.SceneObject.ActiveInHierarchy)
        {
            Module.CloseModule(Orrin.Settings.Settings.MODULE_NAME);
        }
        else
        {
            Module.OpenModule(Orrin.Settings.Settings.MODULE_NAME);
        }
    }
}
