using Brushwood.Engine;

namespace Tolvane.ZarvoSDK;

/// <summary>The SDK's configuration, loaded from the resource "TolvaneSettings": who makes the game, its state, and each platform's service identifiers.</summary>
public sealed class GameInfos : DataAsset
{
    public const string ResourceName = "TolvaneSettings";

    public string StudioName = "";
    public string GameName = "";
    public int GameId;
    public GameConfiguration IosConfiguration = new();
    public GameConfiguration AndroidConfiguration = new();

    /// <summary>Banner height of the configuration; the running game uses the constants' height instead.</summary>
    public float BannerHeight = 180f;

    /// <summary>One of <see cref="GameStateDto"/>, 0 when unset.</summary>
    public int GameState;

    /// <summary>Android's configuration on Android, the iOS one everywhere else.</summary>
    public GameConfiguration GetConfigurationForCurrentPlatform() =>
        World.Current.App.Platform == RuntimePlatform.Android ? AndroidConfiguration : IosConfiguration;

    /// <summary>The state's name (SL, Live, Killed), or its number when it has none.</summary>
    public string GameStateName =>
        Enum.IsDefined(typeof(GameStateDto), GameState) ? ((GameStateDto)GameState).ToString() : GameState.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
