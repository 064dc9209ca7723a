using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Routes the native library's own messages into the engine's log. Its warnings are diagnostics of the
/// layer below (the engine reports the consequences itself: a missing sound, no audio device), so they
/// are logged as information; its errors stay errors.
/// </summary>
internal static class RaylibTrace
{
    private static bool s_installed;

    public static unsafe void Install()
    {
        if (s_installed)
        {
            return;
        }

        s_installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error("raylib: " + message);
            }
            else if (level >= (int)TraceLogLevel.Warning)
            {
                Log.Info("raylib warning: " + message);
            }
            else
            {
                Log.Info("raylib: " + message);
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into native code.
        }
    }
}
