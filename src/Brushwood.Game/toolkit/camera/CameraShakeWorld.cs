using Brushwood.Engine;

namespace TolvaneTools.CameraManager;

/// <summary>The world's typed property for the system that composes camera shakes.</summary>
internal static class CameraShakeWorld
{
    extension(World world)
    {
        /// <summary>The world's <see cref="CameraShakeSystem"/>, which the game adds when the world is built.</summary>
        public CameraShakeSystem CameraShakes => world.Systems.Get<CameraShakeSystem>();
    }
}
