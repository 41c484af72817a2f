namespace TolvaneTools.CameraManager;

/// <summary>A managed camera authored as a blend list of virtual cameras; every kind is one of the engine's virtual cameras, so it behaves as any managed camera.</summary>
public sealed class ManagedBlendListCamera : ManagedCamera;
