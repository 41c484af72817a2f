using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.Core.BuildHelpers;

/// <summary>The build symbols the build tools manage; it holds nothing the running game reads.</summary>
[SingletonDataAsset("ScriptingSymbolManaged")]
public sealed class ScriptingSymbolManaged : SingletonDataAsset<ScriptingSymbolManaged>;
