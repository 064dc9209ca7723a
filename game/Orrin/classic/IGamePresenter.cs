using Orrin.Board;

namespace Orrin.Game;

/// <summary>What the classic play view asks of its presenter: the four buttons of the play screen.</summary>
public interface IGamePresenter : IPlayPresenter;
