using System.Reflection;
using Kiln.Ad;
using Kiln.Core;
using Kiln.I18n;
using Orrin.Menus;
using Orrin.Tests.Play;
using Orrin.Tests.Square;

namespace Orrin.Tests.Screens;

/// <summary>
/// Every handler a board screen adds on load to an event that outlives it (languages, the sound switch,
/// the settings, the ad slots) is taken off on unload: loading, opening, closing and unloading each
/// screen fifty times leaves every such event with the handlers it had before.
/// </summary>
public sealed class SubscriptionTests : IDisposable
{
    private const int ROUNDS = 50;

    private readonly PlayFixture m_fx = new(realEditor: true);

    public void Dispose() => m_fx.Dispose();

    public static TheoryData<string> Screens => new() { "Game", "GameFour", "GameEdit", "GameFourEdit" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Opening_and_closing_a_screen_fifty_times_leaves_no_handler_behind(string module)
    {
        m_fx.WriteLevel(TestLevels.OneSwap(1, 2));
        m_fx.WriteFourLevel(SquareLevels.OneSwap(1, 2));
        var before = Handlers();
        for (var i = 0; i < ROUNDS; i++)
        {
            var bundle = Orrin.Game.Game.LevelBundle(1, 2);
            Kiln.Core.Module.OpenModule(module, bundle);
            m_fx.Host.RunUntil(() => ModuleManager.Instance.GetModule(module)?.isLoaded == true, 5f, module + " to load");
            m_fx.Host.Step(2);
            Kiln.Core.Module.CloseModule(module);
            ModuleManager.Instance.UnloadModule(module);
            m_fx.Host.Step();
        }

        Assert.Equal(before, Handlers());
    }

    // The handlers on each lasting event a board screen may add to, by the event's name.
    private static Dictionary<string, int> Handlers()
    {
        var video = AdManager.Instance.GetAdsVideo(AdManager.SLOT_VIDEO);
        var banner = AdManager.Instance.GetAdsBanner(AdManager.SLOT_BANNER);
        return new Dictionary<string, int>
        {
            ["I18n.LanguageChanged"] = Count(EventField(typeof(I18n), "LanguageChanged").GetValue(null)),
            ["AudioController.Toggled"] = Count(EventField(typeof(AudioController), "Toggled").GetValue(AudioController.instance)),
            ["GameSettings.Changed"] = Count(EventField(typeof(GameSettings), "Changed").GetValue(GameSettings.Instance)),
            ["banner.OnAdLoaded"] = Count(banner.OnAdLoaded),
            ["video.OnAdLoaded"] = Count(video.OnAdLoaded),
            ["video.OnAdFailedToLoad"] = Count(video.OnAdFailedToLoad),
            ["video.OnAdClosedWithReward"] = Count(video.OnAdClosedWithReward),
            ["video.OnAdClosedWithoutReward"] = Count(video.OnAdClosedWithoutReward),
        };
    }

    private static FieldInfo EventField(Type type, string name) =>
        type.GetField(name, BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance)
        ?? throw new InvalidOperationException($"{type.Name} has no event field '{name}'.");

    private static int Count(object? handlers) => (handlers as Delegate)?.GetInvocationList().Length ?? 0;
}
