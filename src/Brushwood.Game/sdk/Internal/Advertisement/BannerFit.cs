using Brushwood.Engine;
using Tolvane.ZarvoSDK;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// Keeps a banner's picture as tall as a banner on this screen is
/// (<see cref="TolvaneCustomConstants.BannerHeightOn"/>), so it always fills the strip the interface
/// keeps free, and hides its content on a screen too small for a banner. The engine calls it when
/// its object is shown and late in every frame while it is; it owns nothing but the call to
/// <see cref="Fit"/>, which the banner's builder gives it.
/// </summary>
public sealed class BannerFit : Component
{
    private float fitted = -1f;

    /// <summary>Lays the banner out for a height in screen pixels; 0 means no banner can show.</summary>
    public Action<float>? Fit;

    /// <summary>The banner's height on the current screen.</summary>
    public static float CurrentHeight(World world) =>
        TolvaneInternal.ConfigurationConstants.BannerHeightOn(world.Screen.Width, world.Screen.Height);

    protected override void OnEnable() => Refit();

    protected override void OnLateFrame() => Refit();

    private void Refit()
    {
        var height = CurrentHeight(World);
        if (height == fitted || Fit is null) return;
        fitted = height;
        Fit?.Invoke(height);
    }
}
