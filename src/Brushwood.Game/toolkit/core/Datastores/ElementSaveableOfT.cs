using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Brushwood.Engine;
using TolvaneTools.Core.Save;

namespace TolvaneTools.Core.DesignPatterns.Datastores;

/// <summary>A saveable element with a record type: its record is read at initialisation and written on save.</summary>
public abstract class ElementSaveable<T> : ElementSaveable where T : ElementSave
{
    /// <summary>Applies the saved record, or null when nothing (readable) was saved: fall back to defaults then.</summary>
    protected abstract void FromElementSave(T? record);

    protected abstract T ToElementSave();

    public override void Initialize()
    {
        FromElementSave(ReadRecord());
        base.Initialize();
    }

    // A damaged record must not stop the store: it is logged and the element starts from its defaults.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
    private T? ReadRecord()
    {
        var text = storeSave?.GetData(guid) ?? "";
        if (text.Length == 0) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, ToolkitJson.Options);
        }
        catch (JsonException e)
        {
            World.Current.Log.Write(LogLevel.Error, $"The saved record of element {guid} cannot be read: {e.Message}");
            return null;
        }
    }

    public override void Save() => storeSave?.SetData(guid, ToolkitJson.Serialize(ToElementSave()));
}
