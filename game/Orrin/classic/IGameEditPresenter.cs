using Orrin.Board;

namespace Orrin.Game;

/// <summary>What the level editor's three views ask of the editor.</summary>
public interface IGameEditPresenter : IEditPresenter;
