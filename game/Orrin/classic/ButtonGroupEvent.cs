using Orrin.Board;

namespace Orrin.Game;

/// <summary>An event that carries the newly chosen index of a button group to any number of handlers.</summary>
public sealed class ButtonGroupEvent : ChoiceEvent;
