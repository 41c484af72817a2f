using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests;

/// <summary>A fresh world for one test, with the engine's systems and the game's: errors in components throw, the random source is seeded.</summary>
public static class TestWorld
{
    public static HeadlessHost Host(int seed = 1234, string? dataDirectory = null) =>
        new(GameBoot.CreateWorld(new WorldOptions { RandomSeed = seed, RethrowComponentErrors = true, DataDirectory = dataDirectory }));

    public static World Create(int seed = 1234) => Host(seed).World;
}
