using Kiln.Core;

namespace Orrin.Board;

/// <summary>What the level editor's three views ask of the editor, in either variant.</summary>
public interface IEditPresenter : IPresenter
{
    void OnChooseLevel();

    void OnLevelSave();

    void OnLevelPlay();

    /// <summary>Test-plays the level as last saved in the editor's level folder.</summary>
    void OnLevelPlaySaved();

    void OnChooseClose();

    void OnLevelChoose(int mode, int level);

    void OnRoadConfigChange(int color);

    void OnEditTypeChange(int type);

    void OnEditNextLevel();

    void OnEditPreLevel();

    void OnEditMoveToNext();

    void OnEditMoveToPre();

    void OnRandomStart();

    void OnEditModeChange(int mode);
}
