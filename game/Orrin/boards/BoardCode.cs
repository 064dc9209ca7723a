using System.Globalization;

namespace Orrin.Boards;

/// <summary>
/// Reads any board code a player types or pastes: a random board's code (<see cref="RandomCode"/>) or a
/// level's (<see cref="LevelCode"/>, which starts with the letter random codes never have). Spaces and
/// line breaks are ignored and a random code may be typed in lower case. Every way a code can be wrong
/// comes back as a message that names what is wrong.
/// </summary>
public static class BoardCode
{
    public static BoardCodeReading Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return BoardCodeReading.Bad("the code is empty");
        }

        if (text.Length > LevelCode.MAX_LENGTH)
        {
            return BoardCodeReading.Bad(string.Format(CultureInfo.InvariantCulture,
                "the code is {0} characters long; board codes have at most {1}", text.Length, LevelCode.MAX_LENGTH));
        }

        var code = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        return code[0] == LevelCode.PREFIX
            ? LevelCode.Read(code)
            : RandomCode.Read(code.ToUpperInvariant());
    }
}
