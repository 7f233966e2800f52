using Quillmark.Flow;

namespace Quillmark.LevelPlay;

/// <summary>The gun table: every gun record, looked up by id or by index.</summary>
public sealed class GunData
{
    public List<Gun> data = new();

    /// <summary>The first record with <paramref name="id"/>; a missing id logs and falls back to the first record.</summary>
    public Gun GetData(int id)
    {
        foreach (var gun in data)
        {
            if (gun.id == id)
            {
                return gun;
            }
        }

        MyDebug.LogError("Gun data id not found return data 0");
        return data[0];
    }

    /// <summary>The record at <paramref name="index"/>; past the end logs and answers the last record.</summary>
    public Gun GetDataWith(int index)
    {
        if (index >= data.Count)
        {
            MyDebug.LogError("Gun data out of range return lastest gun data");
            return data[^1];
        }

        return data[index];
    }

    public void UpdateData(int index, Gun info)
    {
        data.RemoveAt(index);
        data.Insert(index, info);
    }

    public int GetDTLenght() => data.Count;

    public void DeleteData(int index) => data.RemoveAt(index);

    public void AddData(Gun info) => data.Add(info);

    /// <summary>Ascending by id: for each position, every later record with a smaller id is swapped in.</summary>
    public void Sort()
    {
        for (var i = 0; i < data.Count; i++)
        {
            for (var j = i + 1; j < data.Count; j++)
            {
                if (data[j].id < data[i].id)
                {
                    (data[i], data[j]) = (data[j], data[i]);
                }
            }
        }
    }
}
