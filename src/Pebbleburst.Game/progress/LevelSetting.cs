namespace Pebbleburst.Game.Progress;

/// <summary>One level of an adventure world, as the level list gives it.</summary>
public sealed class LevelSetting
{
    /// <summary>The world line as written; only "Forest", "Cave" and "Industry" are used by the game save.</summary>
    public string WorldName = "";

    /// <summary>The level number as written; it forms the level record's name.</summary>
    public string Id = "";

    public int NumKings;
    public int NumPrinces;
    public int NumNormal;

    /// <summary>Ids of the golden tickets placed in the level, in file order.</summary>
    public int[] tickets = [];

    /// <summary><see cref="Id"/> as an integer; the sort key.</summary>
    public int numericId;

    /// <summary>Reads the lines of one block that follow its kind line.</summary>
    public void Parse(LevelFileReader reader)
    {
        WorldName = reader.ReadText("world name");
        Id = reader.ReadText("level id");
        int idLine = reader.LineNumber;
        NumKings = reader.ReadCount("number of kings");
        NumPrinces = reader.ReadCount("number of princes");
        NumNormal = reader.ReadCount("number of normal monsters");
        int count = reader.ReadCount("ticket count");
        // The count is not trusted for an allocation: a wrong one must end in a format error, not in
        // an attempt to reserve billions of slots.
        var ids = new List<int>(Math.Min(count, 16));
        for (int i = 0; i < count; i++) ids.Add(reader.ReadInt($"ticket id {i + 1} of {count}"));
        tickets = ids.ToArray();
        numericId = reader.ParseInt(Id, idLine, "level id");
    }
}
