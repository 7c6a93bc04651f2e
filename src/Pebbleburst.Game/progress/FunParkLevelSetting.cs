namespace Pebbleburst.Game.Progress;

/// <summary>One flower park level, as the level list gives it.</summary>
public sealed class FunParkLevelSetting
{
    /// <summary>The world line of the block as written; nothing reads it.</summary>
    public string worldName = "";

    /// <summary>The level number as written.</summary>
    public string Id = "";

    /// <summary><see cref="Id"/> as an integer: also the golden ticket that opens the level and keys its score.</summary>
    public int numericId;

    public int totalNumFlowers;

    /// <summary>Reads the lines of one block that follow its kind line.</summary>
    public void Parse(LevelFileReader reader)
    {
        worldName = reader.ReadText("world line");
        Id = reader.ReadText("level id");
        numericId = reader.ParseInt(Id, reader.LineNumber, "level id");
        totalNumFlowers = reader.ReadInt("number of flowers");
    }
}
