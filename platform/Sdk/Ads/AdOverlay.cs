/*
 * Builds and runs the one overlay on which banners, rewarded videos and interstitials are drawn.
 * Ads reach it through Ensure, which makes an overlay for the current director and lets
 * EnsureNodes build the node tree when there is none or its root was destroyed; the node fields
 * are null until then. The root carries an AdOverlayDriver, which calls Tick and KeepInFront back
 * each frame. RefreshBanners picks the strip to draw from the list of banners, while m_fullScreen
 * and m_videoEnded decide what a full-screen tap does. Taps are passed on to the ad object, and
 * the full-screen nodes are hidden in CloseFullScreen.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stage.UI;
using Stage.UI.Focus;

namespace Sdk.Ads;

/// <summary>
/// Draws the network's ads above the game: a scene root with its own canvas, kept the last root so it
/// is drawn in front and takes the pointer first. It holds the banner strip, the rewarded video and the
/// interstitial (paths in <see cref="AdOverlayPaths"/>). Plain colour shapes; the rounded sprite of the
/// game's art is used when it is there. One overlay per director; its nodes are rebuilt if destroyed.
/// </summary>
internal sealed class AdOverlay
{
    private const string ROUND_SPRITE = "Sprites/round_rect";
    private const float ROUND_BORDER = 36f;
    private const float CORNER_RADIUS = 28f;

    private static AdOverlay? s_current;

    private readonly Director m_director;
    private readonly List<BannerAd> m_banners = new();
    /// <summary>
    /// Each fixed text with its key, so Relabel can fetch it again. The countdown is not in here,
    /// because its text depends on a number.
    /// </summary>
    private readonly List<(Text Label, string Key)> m_labels = new();
    /// <summary>
    /// Parsed ahead so that a label change need not parse it again. EnsureNodes and Relabel renew
    /// it, as the text depends on the language.
    /// </summary>
    private CompositeFormat m_countdownFormat = CompositeFormat.Parse(AdTexts.Get(AdTexts.COUNTDOWN));
    private Node? m_root;
    private Node m_banner = null!;
    private Node m_video = null!;
    private Node m_videoSkip = null!;
    private Node m_videoClose = null!;
    private Text m_videoCountdown = null!;
    private Node m_interstitial = null!;
    /// <summary>
    /// Derived from m_banners by RefreshBanners; it is also the banner that a tap on the strip goes
    /// to.
    /// </summary>
    private BannerAd? m_bannerShown;
    private AdObject? m_fullScreen;
    private float m_videoLeft;
    /// <summary>
    /// The number last written to the countdown label; -1 makes the next UpdateCountdown write
    /// whatever the number is.
    /// </summary>
    private int m_countdownShown;
    private bool m_videoEnded;

    static AdOverlay()
    {
        // After a reset the next Ensure starts with a new overlay, with no banners and no
        // full-screen ad.
        AppStatics.OnReset(() => s_current = null);
    }

    private AdOverlay(Director director)
    {
        m_director = director;
    }

    /// <summary>The overlay of the running director if it has been made.</summary>
    public static AdOverlay? Existing =>
        s_current != null && Director.HasCurrent && s_current.m_director == Director.Current ? s_current : null;

    public BannerAd? ShownBanner => m_bannerShown;

    public AdObject? FullScreen => m_fullScreen;

    /// <summary>True while an interstitial or a video covers the screen.</summary>
    public bool FullScreenBusy => m_fullScreen != null;

    /// <summary>The overlay of the running director, built on first use.</summary>
    public static AdOverlay Ensure()
    {
        var director = Director.Current;
        // A change of director gives a new object, so the banners and the full-screen ad of the
        // previous overlay are not carried over.
        if (s_current == null || s_current.m_director != director)
        {
            s_current = new AdOverlay(director);
        }

        s_current.EnsureNodes();
        return s_current;
    }

    // ---- banners ------------------------------------------------------------------------------

    public void AddBanner(BannerAd banner)
    {
        // Appending keeps the list in order of creation, which RefreshBanners relies on to prefer
        // the latest.
        m_banners.Add(banner);
        RefreshBanners();
    }

    public void RemoveBanner(BannerAd banner)
    {
        // BannerAd calls this from OnDestroyed, when IsDestroyed is already set. The refresh may
        // bring back an older banner that the removed one had covered.
        m_banners.Remove(banner);
        RefreshBanners();
    }

    /// <summary>Shows the strip for the latest banner that is filled and visible, or hides it.</summary>
    public void RefreshBanners()
    {
        BannerAd? shown = null;
        // Searched from the end: with A, B and C added in that order and C hidden, B is shown;
        // once B is hidden too, A takes the strip.
        for (var i = m_banners.Count - 1; i >= 0; i--)
        {
            if (m_banners[i].IsOnScreen)
            {
                shown = m_banners[i];
                break;
            }
        }

        m_bannerShown = shown;
        if (shown == null)
        {
            m_banner.SetActive(false);
            return;
        }

        var top = shown.Position == AdPosition.Top;
        // Anchors and pivot share one point, (0.5, 1) for the top or (0.5, 0) for the bottom, so
        // at position zero the strip is centred and its edge lies on the canvas edge.
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        m_banner.AnchorMin = anchor;
        m_banner.AnchorMax = anchor;
        m_banner.Pivot = anchor;
        m_banner.AnchoredPosition = Vector2.Zero;
        m_banner.SetSize(shown.Size.Width * AdSize.CANVAS_SCALE, shown.Size.Height * AdSize.CANVAS_SCALE);
        m_banner.SetActive(true);
    }

    // ---- full-screen ads ----------------------------------------------------------------------

    public void ShowInterstitial(InterstitialAd ad)
    {
        // m_fullScreen is overwritten without a check, here and in ShowVideo, so the caller has to
        // see to it that FullScreenBusy is false.
        m_fullScreen = ad;
        m_interstitial.SetActive(true);
    }

    public void ShowVideo(RewardedVideoAd ad)
    {
        m_fullScreen = ad;
        m_videoLeft = AdNetworkSettings.VideoSeconds;
        m_videoEnded = false;
        // Forces the label to be written. If the last video ended with 1 as its last number, the
        // label now holds the reward text, and a new video of one second would otherwise leave it
        // there.
        m_countdownShown = -1;
        UpdateCountdown();
        m_videoSkip.SetActive(true);
        m_videoClose.SetActive(false);
        m_video.SetActive(true);
        // A video of no length ends at once instead of waiting for the next Tick.
        if (m_videoLeft <= 0)
        {
            EndVideo(ad);
        }
    }

    public void CloseFullScreen(AdObject ad)
    {
        // A call from an ad that no longer holds the screen changes nothing, so it cannot close
        // another ad.
        if (!ReferenceEquals(m_fullScreen, ad))
        {
            return;
        }

        m_fullScreen = null;
        m_video.SetActive(false);
        m_interstitial.SetActive(false);
    }

    /// <summary>Runs the video countdown; called once a frame.</summary>
    public void Tick(float delta)
    {
        // Interstitials have no countdown. The m_videoEnded test keeps EndVideo, and with it
        // CountdownEnded, to one call per showing.
        if (m_fullScreen is not RewardedVideoAd video || m_videoEnded)
        {
            return;
        }

        m_videoLeft -= delta;
        if (m_videoLeft <= 0)
        {
            EndVideo(video);
            // Going on to UpdateCountdown would replace the reward text with a 0.
            return;
        }

        UpdateCountdown();
    }

    private void EndVideo(RewardedVideoAd video)
    {
        m_videoEnded = true;
        m_videoLeft = 0;
        m_videoCountdown.Value = AdTexts.Get(AdTexts.REWARDED);
        m_videoSkip.SetActive(false);
        m_videoClose.SetActive(true);
        // Must come after Close is activated, because the scope's DefaultItem looks at that to
        // choose between Close and Skip.
        FocusScope.On(m_video).FocusDefault();
        // Called last, so the overlay is already in its final state when the ad reacts.
        video.CountdownEnded();
    }

    /// <summary>
    /// With 5 seconds to run, 5.0 and 4.98 both give 5, and 4.0 gives 4. Tick does not get here
    /// with 0 left, since EndVideo takes over.
    /// </summary>
    private void UpdateCountdown()
    {
        // Whole seconds left, rounded up; the label changes once a second, not every frame.
        var seconds = (int)MathF.Ceiling(m_videoLeft);
        if (seconds != m_countdownShown)
        {
            m_countdownShown = seconds;
            m_videoCountdown.Value = string.Format(CultureInfo.InvariantCulture, m_countdownFormat, seconds);
        }
    }

    // ---- taps ---------------------------------------------------------------------------------

    private void OnBannerTap() => m_bannerShown?.Tapped();

    private void OnSkipTap()
    {
        // Skip and Close both end in CloseTapped with no argument; what differs for the ad is
        // whether CountdownEnded came first. The m_videoEnded tests in the two handlers keep them
        // exclusive, whichever way they are reached.
        if (m_fullScreen is RewardedVideoAd video && !m_videoEnded)
        {
            video.CloseTapped();
        }
    }

    private void OnVideoCloseTap()
    {
        if (m_fullScreen is RewardedVideoAd video && m_videoEnded)
        {
            video.CloseTapped();
        }
    }

    /// <summary>
    /// The cast gives null when no ad or a video holds the screen, and the tap is then ignored.
    /// </summary>
    private void OnInterstitialBodyTap() => (m_fullScreen as InterstitialAd)?.BodyTapped();

    private void OnInterstitialCloseTap() => (m_fullScreen as InterstitialAd)?.CloseTapped();

    // ---- the scene ----------------------------------------------------------------------------

    /// <summary>Moves the overlay to the front when another root has been added after it.</summary>
    public void KeepInFront(Node root)
    {
        var roots = m_director.Roots;
        // A driver on a root that has since been replaced is turned away, and a root already in
        // last place is not moved again each frame.
        if (root != m_root || roots[^1] == root)
        {
            return;
        }

        m_director.BringRootToFront(root);
    }

    private void EnsureNodes()
    {
        if (m_root != null && !m_root.IsDestroyed)
        {
            return;
        }

        // Looked up before the overlay's own root is added, so the new canvas cannot be the one
        // found. Without a canvas the reference size is 1080 x 1920.
        var main = m_director.FindComponent<Canvas>();
        m_labels.Clear(); // the labels of nodes destroyed
        m_countdownFormat = CompositeFormat.Parse(AdTexts.Get(AdTexts.COUNTDOWN));
        var root = NewRoot(main?.ReferenceSize ?? new Vector2(1080, 1920), main?.LandscapeSize ?? Vector2.Zero);
        var round = Resources.Load<Sprite>(ROUND_SPRITE);
        BuildBanner(root, round);
        BuildVideo(root, round);
        BuildInterstitial(root, round);
        // Set before anything below can call out: a handler that comes back through Ensure then
        // finds a live root and does not build a second one.
        m_root = root;
        m_director.AddRoot(root);
        // The new strip starts hidden, so a banner that was on screen has to be put back.
        RefreshBanners();
        var lost = m_fullScreen;
        if (lost != null)
        {
            // The nodes were destroyed under an ad on screen: it counts as closed by the user.
            m_fullScreen = null;
            (lost as FullScreenAd)?.CloseTapped();
        }
    }

    private Node NewRoot(Vector2 reference, Vector2 landscape)
    {
        var root = new Node(AdOverlayPaths.ROOT) { KeepAcrossLoads = true };
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceSize = reference;
        canvas.LandscapeSize = landscape; // the stand-ins follow the game's arrangement
        // The driver also calls AdNetwork.Pump each frame, so this root has work to do even while
        // no ad is drawn.
        root.AddComponent<AdOverlayDriver>().Overlay = this;
        return root;
    }

    private void BuildBanner(Node root, Sprite? round)
    {
        m_banner = Child(root, "Banner");
        m_banner.SetActive(false);
        Paint(m_banner, "#D8CCB8", round, CORNER_RADIUS / 2);
        m_banner.AddComponent<Button>().OnClick.AddListener(OnBannerTap);

        var face = Child(m_banner, "Face");
        // The 4 units left around the face show as a border. Its corner radius is smaller by the
        // same 4 (14 outside, 10 inside), which keeps the border even round the corners.
        Inset(face, 4);
        Paint(face, "#FFFFFF", round, (CORNER_RADIUS / 2) - 4);

        var badge = Child(face, "Badge");
        badge.AnchorMin = new Vector2(0, 0.5f);
        badge.AnchorMax = new Vector2(0, 0.5f);
        badge.Pivot = new Vector2(0, 0.5f);
        badge.AnchoredPosition = new Vector2(24, 0);
        badge.SizeDelta = new Vector2(110, 70);
        Paint(badge, "#FFC233", round, 14);
        Label(badge, AdTexts.BADGE, 40, "#FFFFFF");

        Label(face, AdTexts.BANNER, 48, "#4A4036");
    }

    private void BuildVideo(Node root, Sprite? round)
    {
        m_video = Child(root, "Video");
        m_video.SetActive(false);
        m_video.Stretch();
        Paint(m_video, "#2B241D", null, 0);

        var screen = Child(m_video, "Screen");
        screen.AnchoredPosition = new Vector2(0, 80);
        screen.SizeDelta = new Vector2(960, 540);
        Paint(screen, "#4A4036", round, CORNER_RADIUS);
        Label(screen, AdTexts.VIDEO, 64, "#FFFFFF");

        var countdown = Child(m_video, "Countdown");
        countdown.AnchorMin = new Vector2(0, 1);
        countdown.AnchorMax = new Vector2(0, 1);
        countdown.Pivot = new Vector2(0, 1);
        countdown.AnchoredPosition = new Vector2(60, -70);
        countdown.SizeDelta = new Vector2(640, 100);
        // Built by hand, since Label would register a fixed text and Relabel would then show the
        // raw pattern instead of the seconds.
        m_videoCountdown = countdown.AddComponent<Text>();
        m_videoCountdown.FontSize = 44;
        m_videoCountdown.Alignment = TextAlignment.MiddleLeft;
        m_videoCountdown.Color = Hex("#FFFFFF");

        m_videoSkip = CornerButton(m_video, "Skip", AdTexts.SKIP, "#FFFFFF", "#4A4036", round, OnSkipTap);
        m_videoClose = CornerButton(m_video, "Close", AdTexts.CLOSE, "#FF8A3D", "#FFFFFF", round, OnVideoCloseTap);
        m_videoClose.SetActive(false);

        // By keys: Skip while the countdown runs, Close after it; Escape does the same.
        var scope = FocusScope.On(m_video);
        scope.Add(m_videoSkip);
        scope.Add(m_videoClose);
        // Evaluated when asked for, so the default follows the switch from Skip to Close that
        // EndVideo makes.
        scope.DefaultItem = () => m_videoClose.ActiveSelf ? m_videoClose : m_videoSkip;
        scope.Back = () =>
        {
            if (m_videoClose.ActiveSelf)
            {
                OnVideoCloseTap();
            }
            else
            {
                OnSkipTap();
            }
        };
    }

    private void BuildInterstitial(Node root, Sprite? round)
    {
        m_interstitial = Child(root, "Interstitial");
        m_interstitial.SetActive(false);
        m_interstitial.Stretch();
        Paint(m_interstitial, "#F5EEE2", null, 0);

        var body = Child(m_interstitial, "Body");
        body.SizeDelta = new Vector2(900, 1300);
        Paint(body, "#EADFCC", round, CORNER_RADIUS);
        body.AddComponent<Button>().OnClick.AddListener(OnInterstitialBodyTap);
        Label(body, AdTexts.INTERSTITIAL, 64, "#4A4036");
        var wide = body.AddComponent<Landscape>(); // the full height of a portrait canvas does not fit a wide one
        wide.Size = new Vector2(1300, 800);

        var close = CornerButton(m_interstitial, "Close", AdTexts.CLOSE, "#FF8A3D", "#FFFFFF", round, OnInterstitialCloseTap);
        var scope = FocusScope.On(m_interstitial);
        // The body is left out of the scope, so Close is the one item it offers; Back closes the
        // ad as well.
        scope.Add(close);
        scope.Back = OnInterstitialCloseTap;
    }

    private Node CornerButton(Node parent, string name, string textKey, string face, string ink, Sprite? round, Action onClick)
    {
        var node = Child(parent, name);
        node.AnchorMin = Vector2.One;
        node.AnchorMax = Vector2.One;
        node.Pivot = Vector2.One;
        // Measured from the top right corner, so negative values move the button inwards. Skip and
        // Close share this place, which works because one of them is active at a time.
        node.AnchoredPosition = new Vector2(-60, -60);
        node.SizeDelta = new Vector2(220, 110);
        // Half the height of 110, which makes the ends fully round.
        Paint(node, face, round, 55);
        node.AddComponent<Button>().OnClick.AddListener(onClick);
        Label(node, textKey, 48, ink);
        return node;
    }

    private static Node Child(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node;
    }

    private static void Inset(Node node, float by)
    {
        node.Stretch();
        // With 4, a 960 x 150 strip gets a face of 952 x 142.
        node.OffsetMin = new Vector2(by, by);
        node.OffsetMax = new Vector2(-by, -by);
    }

    /// <summary>A filled shape: the rounded sprite nine-sliced to the radius when there is one, else a plain rectangle.</summary>
    private static void Paint(Node node, string color, Sprite? round, float radius)
    {
        var image = node.AddComponent<Image>();
        image.Color = Hex(color);
        if (round == null || radius <= 0)
        {
            return;
        }

        // The art's rounded sprite is sliced 36 texels in; a smaller sprite is sliced just short of its middle.
        var border = MathF.Min(ROUND_BORDER, (MathF.Min(round.Rect.Width, round.Rect.Height) / 2f) - 1f);
        // A sprite 2 texels wide gives 2 / 2 - 1 = 0, leaving nothing to slice, so the shape stays
        // a plain rectangle.
        if (border <= 0)
        {
            return;
        }

        image.Sprite = round;
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(border, border, border, border);
        // Scales the sliced corner to the wanted radius: 28 / 36 is about 0.78. A 40-texel sprite
        // has a border of 19 and needs about 1.47 for the same corner.
        image.BorderScale = radius / border;
    }

    /// <summary>Shows every label's text (and the video's countdown line) in the current language.</summary>
    public void Relabel()
    {
        foreach (var (label, key) in m_labels)
        {
            label.Value = AdTexts.Get(key);
        }

        m_countdownFormat = CompositeFormat.Parse(AdTexts.Get(AdTexts.COUNTDOWN));
        // The seconds may be unchanged while the language is not, so the label must be written
        // again.
        m_countdownShown = -1;
        if (m_videoEnded)
        {
            m_videoCountdown.Value = AdTexts.Get(AdTexts.REWARDED);
        }
        else if (m_fullScreen != null)
        {
            // With no ad on screen the label is left alone; ShowVideo writes it with the new
            // format.
            UpdateCountdown();
        }
    }

    private void Label(Node parent, string key, int size, string color)
    {
        var node = Child(parent, "Label");
        node.Stretch();
        var label = node.AddComponent<Text>();
        // The key must be one that AdTexts has a default for: Get throws when neither the game's
        // lookup nor the defaults know it.
        m_labels.Add((label, key));
        label.Value = AdTexts.Get(key);
        label.FontSize = size;
        label.Color = Hex(color);
        label.Alignment = TextAlignment.Center;
    }

    /// <summary>
    /// A colour that cannot be parsed becomes white instead of raising an error.
    /// </summary>
    private static Color Hex(string text) => Color.TryParse(text, out var c) ? c : Color.White;
}
