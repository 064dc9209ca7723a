using Kiln.Ad;
using Orrin.Menus;

namespace Orrin.Board;

/// <summary>
/// The paid hint: a hint costs one watched rewarded video from the slot "video". A tap on the hint button
/// plays a loaded video (or only starts a load), and the hint runs once the video has paid out; a video
/// closed early gives nothing. After every video the next one is loaded. When no video is ready, or a
/// video was closed early, the player is told so in a short message; nothing is charged either way.
/// </summary>
public sealed class HintVideo
{
    private readonly InputLock m_lock;
    private Action? m_adVideoCallback;

    /// <param name="inputLock">The screen's lock, held while a video is on screen.</param>
    public HintVideo(InputLock inputLock)
    {
        m_lock = inputLock ?? throw new ArgumentNullException(nameof(inputLock));
    }

    /// <summary>Shows the player a short message (a text key's text): no video ready, or no hint given.</summary>
    public Action<string>? Notify { get; set; }

    /// <summary>A video is on screen and the hint waits for it.</summary>
    public bool IsWaiting => m_adVideoCallback != null;

    /// <summary>The rewarded-video slot that pays for hints.</summary>
    public static AdsVideo Slot => AdManager.Instance.GetAdsVideo(AdManager.SLOT_VIDEO);

    /// <summary>Asks for a video unless one is loaded.</summary>
    public static void EnsureLoaded()
    {
        var video = Slot;
        if (!video.IsLoad)
        {
            video.Load();
        }
    }

    /// <summary>The hint button: nothing while a hint runs; a video and then <paramref name="showSign"/> otherwise.</summary>
    public void OnSignClick(bool isSigning, Action showSign)
    {
        if (isSigning)
        {
            return;
        }

        var video = Slot;
        if (!video.IsLoad)
        {
            // The player may tap again once a video has arrived.
            video.Load();
            Notify?.Invoke(Texts.Get(Texts.GAME_VIDEO_NOT_READY));
            return;
        }

        m_adVideoCallback = showSign;
        m_lock.Hold(InputLock.Busy.Video);
        video.Show();
    }

    /// <summary>The video closed after paying out: what waited for it runs now.</summary>
    public void OnClosedWithReward()
    {
        var callback = m_adVideoCallback;
        Forget();
        callback?.Invoke();
        EnsureLoaded();
    }

    public void OnClosedWithoutReward()
    {
        var waited = m_adVideoCallback != null;
        Forget();
        if (waited)
        {
            Notify?.Invoke(Texts.Get(Texts.GAME_NO_HINT));
        }

        EnsureLoaded();
    }

    private void Forget()
    {
        m_adVideoCallback = null;
        m_lock.Release(InputLock.Busy.Video);
    }
}
