using System.Text.Json.Serialization;
using Brushwood.Engine;
using Tolvane.ZarvoSDK;
using TolvaneTools.Core.BuildHelpers;

namespace Brushwood.Game;

/// <summary>
/// The JSON contracts of the game's data assets, generated at build time: the resource library reads
/// the data files under assets/resources through them, so no data file depends on reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(BuildSetting))]
[JsonSerializable(typeof(ScriptingSymbolManaged))]
[JsonSerializable(typeof(GameInfos))]
[JsonSerializable(typeof(TolvaneCustomConstants))]
internal sealed partial class GameJson : JsonSerializerContext
{
    /// <summary>Makes the contracts known to the resource library; called where the game's data assets are first read, and harmless again.</summary>
    internal static void Register() => ResourceLibrary.AddJsonContracts(Default);
}
