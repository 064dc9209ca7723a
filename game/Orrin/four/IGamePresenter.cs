using Orrin.Board;

namespace Orrin.GameFour;

/// <summary>What the square play view asks of its presenter: the four buttons of the play screen.</summary>
public interface IGamePresenter : IPlayPresenter;
