namespace Brushwood.Engine.Packages.Tweening;

/// <summary>The world's typed property for its running tweens.</summary>
public static class TweenWorld
{
    extension(World world)
    {
        /// <summary>The world's running tweens (<see cref="TweenSystem"/>), built with the world.</summary>
        public TweenSystem Tweens => world.Systems.Get<TweenSystem>();
    }
}
