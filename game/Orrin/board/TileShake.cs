using Kiln.Core;
using Stage.Tweens;

namespace Orrin.Board;

/// <summary>
/// The answer to a tap on a locked tile: the tile wags about its centre for a moment and a dull double
/// knock plays, so the tap is seen to arrive and to be refused. The tile turns rather than slides, so its
/// place on the board, which the presenter may change meanwhile, is never touched.
/// </summary>
public static class TileShake
{
    public const string SFX_LOCKED = "locked";
    public const string SFX_LOCKED_PATH = "Audios/locked";

    /// <summary>How long the wag lasts.</summary>
    public const float SECONDS = 0.3f;

    /// <summary>The widest turn of the wag, in degrees.</summary>
    public const float DEGREES = 8f;

    /// <summary>Back and forth this many times, dying away.</summary>
    private const int SWINGS = 3;

    /// <summary>Wags the tile and plays the knock; a wag still running starts again from rest.</summary>
    public static void Play(Node tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        tile.KillTweens();
        tile.LocalRotation = 0f;
        var phase = 0f;
        TweenExtensions.To(tile, () => phase, t =>
        {
            phase = t;
            tile.LocalRotation = DEGREES * MathF.Sin(t * SWINGS * 2f * MathF.PI) * (1f - t);
        }, 1f, SECONDS).SetEase(Ease.Linear).OnComplete(() => tile.LocalRotation = 0f);

        var audio = AudioManager.Instance;
        if (!audio.IsLoaded(SFX_LOCKED))
        {
            audio.LoadAudioClip(SFX_LOCKED, SFX_LOCKED_PATH);
        }

        audio.PlaySfx(SFX_LOCKED);
    }
}
