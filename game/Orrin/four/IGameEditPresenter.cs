using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>What the level editor's three views ask of the editor.</summary>
public interface IGameEditPresenter : IEditPresenter;
