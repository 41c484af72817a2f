namespace TolvaneTools.LevelManager;

/// <summary>One load request: the level index (-1 for a request by level data) and its callbacks.</summary>
public readonly record struct sLoadingLevelInfos(int index, Action? onStart, Action<float>? onProgress, Action? onFinish);
