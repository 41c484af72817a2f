using Brushwood.Engine;
using Brushwood.Tests.Sdk;
using Tolvane.Internal;
using Tolvane.ZarvoSDK;
using TolvaneTools.ZarvoManager;

namespace Brushwood.Tests.Toolkit.Ads;

/// <summary>The SDK started on a scripted ad network and the ad facade set up as the game does, on a wall clock that moves with the frames.</summary>
internal sealed class AdFacade : IDisposable
{
    public readonly FixedWallClock Clock = new(SdkWorld.Start);
    public readonly HeadlessHost Host;
    public readonly ScriptedAdNetwork Network = new();
    public readonly Advertisement Ads;

    public AdFacade(Action<World>? beforeFacade = null)
    {
        Host = SdkWorld.Host(Clock);
        TolvaneInternal.Advertisement.Implementation = Network;
        SDKSetup.SetupSDK();
        beforeFacade?.Invoke(Host.World);
        Ads = AdsSceneSetup.Start(Host.World);
        Host.Step();
    }

    public World World => Host.World;

    /// <summary>Runs frames covering the seconds, the wall clock keeping pace with game time.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Host.FrameTime));
            Host.Step();
        }
    }

    /// <summary>The ad-estimation design events sent so far.</summary>
    public List<string> Designs() => SdkWorld.Designs(World).Where(n => n.StartsWith("AdsEstimation:", StringComparison.Ordinal)).ToList();

    public void Dispose() => Host.Dispose();
}
