namespace TolvaneTools.CameraManager;

/// <summary>A managed camera authored as a clear shot that picks the best of its children; every kind is one of the engine's virtual cameras, so it behaves as any managed camera.</summary>
public sealed class ManagedClearShot : ManagedCamera;
