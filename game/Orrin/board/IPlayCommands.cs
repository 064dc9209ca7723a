namespace Orrin.Board;

/// <summary>A play screen that answers the play keys.</summary>
public interface IPlayCommands
{
    /// <summary>Carries out a command, or ignores it when the screen cannot take it now; true when it was carried out.</summary>
    bool OnPlayCommand(PlayCommand command);
}
