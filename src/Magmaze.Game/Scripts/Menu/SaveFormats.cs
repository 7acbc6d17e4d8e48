namespace Magmaze.Game.Scripts.Menu;

/// <summary>The three save files' formats. Fields are taken by key; what is missing gets its first-launch value.</summary>
public static class SaveFormats
{
    private const int TreasureCount = 6;

    // A file that held anything says the game was played before, so the guided first maze is not forced again.
    private const string PlayedFlag = "true";

    /// <summary>Makes the saves' serializers now (a worker does it after the first frame), so the first save in play does not wait for them.</summary>
    public static void Prepare()
    {
        _ = SaveJsonContext.Default.PlayerStatistics;
        _ = SaveJsonContext.Default.Wardbore;
        _ = SaveJsonContext.Default.Treasures;
    }

    /// <summary>The save files in the order a first launch creates them.</summary>
    public static IReadOnlyList<string> FileNames => ProfileFiles.Saves;

    public static SaveFormat<PlayerStatistics> PlayerStats { get; } = new(
        static () => SaveJsonContext.Default.PlayerStatistics, ReadPlayerStatistics, static () => FirstLaunchRecords.NewPlayerStatistics(firstGame: PlayedFlag));

    public static SaveFormat<Wardbore> Wardrobe { get; } = new(static () => SaveJsonContext.Default.Wardbore, ReadWardbore, FirstLaunchRecords.NewWardbore);

    public static SaveFormat<Treasures> Treasures { get; } = new(static () => SaveJsonContext.Default.Treasures, ReadTreasures, FirstLaunchRecords.NewTreasures);

    private static PlayerStatistics ReadPlayerStatistics(SaveValue root, SaveFields fields)
    {
        var records = new PlayerStatistics();
        if (fields.List(root, "statistics", "first-launch values") is SaveValue list)
        {
            int index = 0;
            foreach (SaveValue item in list.Items)
                records.statistics.Add(ReadStats(item, "statistics[" + index++ + "]", fields));
        }
        if (records.statistics.Count == 0)
        {
            if (root["statistics"].IsList)
                fields.Note("statistics is empty; using first-launch values");
            records.statistics.Add(FirstLaunchRecords.NewPlayerStatistics(firstGame: PlayedFlag).statistics[0]);
        }
        return records;
    }

    private static p_stats ReadStats(SaveValue record, string where, SaveFields fields)
    {
        if (!record.IsRecord)
        {
            fields.Note(where + " is not a record; using first-launch values");
            return FirstLaunchRecords.NewPlayerStatistics(firstGame: PlayedFlag).statistics[0];
        }
        return new p_stats
        {
            coins = fields.Int(record, where, "coins", 5),
            monkes = fields.Int(record, where, "monkes", 0),
            high_score = fields.Int(record, where, "high_score", 0),
            cloth_name = fields.Text(record, where, "cloth_name", "default"),
            first_game = fields.Text(record, where, "first_game", PlayedFlag),
        };
    }

    private static Wardbore ReadWardbore(SaveValue root, SaveFields fields)
    {
        if (fields.List(root, "wardbore", "the default outfit alone") is not SaveValue list)
            return FirstLaunchRecords.NewWardbore();
        var records = new Wardbore();
        int index = 0;
        foreach (SaveValue item in list.Items)
        {
            string where = "wardbore[" + index++ + "]";
            // Without its id an entry cannot be matched to the catalogue, so it is left out rather than guessed.
            if (!item.IsRecord || !item["id"].TryGetInt32(out int number))
            {
                fields.Note(where + " has no usable id; left out");
                continue;
            }
            records.wardbore.Add(new wardb
            {
                id = number,
                name = fields.Text(item, where, "name", ""),
                owned = fields.Text(item, where, "owned", "true"),
                imgSrc = fields.Text(item, where, "imgSrc", "default"),
                type = fields.Text(item, where, "type", "shirt"),
            });
        }
        return records;
    }

    private static Treasures ReadTreasures(SaveValue root, SaveFields fields)
    {
        var owned = new string?[TreasureCount];
        SaveValue? list = fields.List(root, "treasure", "six unowned treasures");
        bool listed = list != null;
        if (list is SaveValue items)
        {
            int index = 0;
            foreach (SaveValue item in items.Items)
                PlaceTreasure(item, index++, owned, fields);
        }
        var records = new Treasures();
        for (int id = 0; id < TreasureCount; id++)
        {
            if (owned[id] == null && listed)
                fields.Note("treasure " + id + " is missing; using \"false\"");
            records.treasure.Add(new treasure_stats { id = id, owned = owned[id] ?? "false" });
        }
        return records;
    }

    // Each treasure lands at the index of its id (its position when the id is missing); a second one for the same id is left out.
    private static void PlaceTreasure(SaveValue item, int index, string?[] owned, SaveFields fields)
    {
        string where = "treasure[" + index + "]";
        if (!item.IsRecord)
        {
            fields.Note(where + " is not a record; left out");
            return;
        }
        int id = index;
        if (item["id"].TryGetInt32(out int number))
            id = number;
        else
            fields.Note(where + ".id is missing or unusable; using " + index);
        if (id < 0 || id >= TreasureCount || owned[id] != null)
        {
            fields.Note(where + " (id " + id + ") is not one of the six treasures or repeats one; left out");
            return;
        }
        owned[id] = fields.Text(item, where, "owned", "false");
    }
}
