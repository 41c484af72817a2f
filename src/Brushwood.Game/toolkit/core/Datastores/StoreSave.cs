using TolvaneTools.Core.Save;

namespace TolvaneTools.Core.DesignPatterns.Datastores;

/// <summary>One save file of a store: each element's record as JSON text under its identifier.</summary>
public sealed class StoreSave : SaveData<StoreSave>
{
    public sealed class Data
    {
        public string guid = "";
        public string? value;
    }

    public List<Data> datas = new();

    /// <summary>The text saved under the identifier, or the empty string.</summary>
    public string GetData(string guid) => datas.FirstOrDefault(d => d.guid == guid)?.value ?? "";

    public void SetData(string guid, string text)
    {
        var record = datas.FirstOrDefault(d => d.guid == guid);
        if (record is null) datas.Add(new Data { guid = guid, value = text });
        else record.value = text;
    }

    protected override void ResetData() => datas = new List<Data>();

    // A hand-edited or damaged file may hold empty entries; they carry nothing and must not break lookups.
    protected override void OnAfterLoad() => datas.RemoveAll(d => d is null);
}
