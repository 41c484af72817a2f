namespace TolvaneTools.CameraManager;

/// <summary>A managed camera authored as a state-driven camera; every kind is one of the engine's virtual cameras, so it behaves as any managed camera.</summary>
public sealed class ManagedStateDrivenCamera : ManagedCamera;
