namespace Kiln.Utility;

/// <summary>Lays out an on-screen debug list: one row per callback, each <see cref="HEIGHT"/> high.</summary>
public static class MGUIUtility
{
    /// <summary>Height of one row.</summary>
    public const int HEIGHT = 30;

    /// <summary>Calls each callback with the top and height of its row, in list order.</summary>
    public static void ShowList(List<GUIAcition> actions)
    {
        if (actions == null)
        {
            throw new ArgumentNullException(null, "actions can't be null!");
        }

        for (var i = 0; i < actions.Count; i++)
        {
            actions[i](i * HEIGHT, HEIGHT);
        }
    }
}
