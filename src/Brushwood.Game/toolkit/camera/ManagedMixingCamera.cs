namespace TolvaneTools.CameraManager;

/// <summary>A managed camera authored as a mix of several virtual cameras; every kind is one of the engine's virtual cameras, so it behaves as any managed camera.</summary>
public sealed class ManagedMixingCamera : ManagedCamera;
