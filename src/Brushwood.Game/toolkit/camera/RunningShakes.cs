namespace TolvaneTools.CameraManager;

/// <summary>The shakes running in a world, in the order they were started; shared by every camera manager of that world.</summary>
internal sealed class RunningShakes
{
    public readonly List<Shake> List = new();
}
