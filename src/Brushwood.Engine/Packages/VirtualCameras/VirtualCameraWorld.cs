namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>The world's typed property for its virtual cameras.</summary>
public static class VirtualCameraWorld
{
    extension(World world)
    {
        /// <summary>The world's virtual cameras (<see cref="VirtualCameraSystem"/>), built with the world.</summary>
        public VirtualCameraSystem VirtualCameras => world.Systems.Get<VirtualCameraSystem>();
    }
}
