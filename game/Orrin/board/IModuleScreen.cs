using System.Collections;
using Kiln.Core;

namespace Orrin.Board;

/// <summary>A screen as its module runs it: loaded once across frames, opened and closed any number of times, unloaded.</summary>
public interface IModuleScreen
{
    /// <summary>Sets the screen up, a routine across frames.</summary>
    IEnumerator? Load();

    /// <summary>Takes down what <see cref="Load"/> set up, every handler on lasting events included.</summary>
    void Unload();

    void Open(Bundle? bundle);

    void Close();
}
