using System.Globalization;

namespace Orrin.Boards;

/// <summary>The size of random board last chosen, kept under "KEY_RANDOM_SIZE"; a stored value that is no size reads as medium, with a warning.</summary>
public static class RandomSizes
{
    public const string KEY_RANDOM_SIZE = "KEY_RANDOM_SIZE";

    public static RandomSize Last
    {
        get
        {
            if (!Preferences.HasKey(KEY_RANDOM_SIZE))
            {
                return RandomSize.Medium;
            }

            var value = Preferences.GetInt(KEY_RANDOM_SIZE, -1);
            if (value != Preferences.GetInt(KEY_RANDOM_SIZE, -2) || !Enum.IsDefined((RandomSize)value))
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "preferences: {0} holds no board size; medium boards are made.", KEY_RANDOM_SIZE));
                Preferences.DeleteKey(KEY_RANDOM_SIZE);
                return RandomSize.Medium;
            }

            return (RandomSize)value;
        }

        set => Preferences.SetInt(KEY_RANDOM_SIZE, (int)value);
    }
}
