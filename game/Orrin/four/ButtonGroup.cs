using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>A row of the editor panel's buttons as one choice.</summary>
public sealed class ButtonGroup(Node node) : ChoiceGroup(node);
