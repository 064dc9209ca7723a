using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Copies the first plugged-in gamepad into the engine's <see cref="Gamepad"/> before each frame, and
/// tells it when a pad is plugged in or pulled out (the native library finds pads while the game runs).
/// </summary>
internal static class GamepadFeed
{
    /// <summary>Pads the native library numbers; the first one found plays.</summary>
    private const int SLOTS = 4;

    private static readonly (GamepadButton Native, PadButton Button)[] s_buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
    ];

    private static int s_slot = -1;

    public static void Read(Gamepad pad, bool focused)
    {
        if (s_slot < 0 || !RL.IsGamepadAvailable(s_slot))
        {
            s_slot = FindSlot();
            if (s_slot < 0)
            {
                pad.SetConnected(false);
                return;
            }

            pad.SetConnected(false); // another pad than before starts from nothing held
            pad.SetConnected(true, RL.GetGamepadName_(s_slot));
        }

        if (!focused)
        {
            // What is held while another window has the focus is not meant for the game.
            foreach (var (_, button) in s_buttons)
            {
                pad.SetDown(button, false);
            }

            pad.SetStick(0f, 0f);
            return;
        }

        foreach (var (native, button) in s_buttons)
        {
            pad.SetDown(button, RL.IsGamepadButtonDown(s_slot, native));
        }

        pad.SetStick(RL.GetGamepadAxisMovement(s_slot, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(s_slot, GamepadAxis.LeftY));
    }

    private static int FindSlot()
    {
        for (var i = 0; i < SLOTS; i++)
        {
            if (RL.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
