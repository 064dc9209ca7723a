namespace Stage.Audio;

/// <summary>Marks where sound is heard. The game is 2D, so one listener anywhere in the scene will do.</summary>
public sealed class Listener : Component
{
}
