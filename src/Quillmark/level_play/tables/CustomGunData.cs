using System.Globalization;

namespace Quillmark.LevelPlay;

/// <summary>The editing aid over the gun table: a cursor (<see cref="id"/>, a list index) and a working copy.</summary>
public sealed class CustomGunData
{
    public GunData? data;
    public int id;
    public Gun info = new();

    /// <summary>True when the table holds at least <see cref="id"/> records.</summary>
    public bool GetData() => data != null && data.data.Count >= id;

    public void GetDataInfo() => info = Table.GetDataWith(id);

    public void AddData() => Table.AddData(new Gun());

    public void UpdateData() => Table.UpdateData(id, info);

    public void DeleteData() => Table.DeleteData(id);

    public string GetLengtOfData() => data == null ? "" : data.GetDTLenght().ToString(CultureInfo.InvariantCulture);

    public void Sort() => Table.Sort();

    private GunData Table => data ?? throw new InvalidOperationException("No gun table is set");
}
