/*
 * Builds the starting corpus when the fuzz program is run with `seed FOLDER`; its subfolder names
 * match the target names that FuzzTargets.TryGet accepts.
 */
using TarnCore.Data;

namespace Hopchain.Fuzz;

/// <summary>Real files of each kind, as the game writes them, for AFL++ to start from: one folder per target.</summary>
public static class FuzzSeeds
{
    public static void Write(string folder)
    {
        string settings = Directory.CreateDirectory(Path.Combine(folder, "settings")).FullName;
        // JSON has no NaN literal, so a non-finite float is seeded as a quoted string beside a
        // plain number.
        File.WriteAllText(Path.Combine(settings, "settings.json"),
            "{\n  \"version\": 1,\n  \"ints\": {\n    \"nextLevel\": 4,\n    \"coins\": 1250\n  },\n  \"floats\": {\n    \"volume\": 0.75,\n    \"best\": \"NaN\"\n  }\n}");

        string levels = Directory.CreateDirectory(Path.Combine(folder, "level")).FullName;
        // Copied from beside the built program; a missing level throws here, before any record
        // seed is written.
        foreach (string level in new[] { "level1.json", "level7.json", "level30.json" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "levels", level), Path.Combine(levels, level), overwrite: true);

        string records = Directory.CreateDirectory(Path.Combine(folder, "record")).FullName;
        // Both record types share this folder because the record target decodes each input as
        // ShopData, then as PlayerData.
        File.WriteAllBytes(Path.Combine(records, "shopdata.txt"), SavedRecords.Encode(new ShopData { purchasedItemsIndexes = [1, 4, 9] }));
        File.WriteAllBytes(Path.Combine(records, "playerdata.txt"), SavedRecords.Encode(new PlayerData { selectedItemIndex = 4 }));
        File.WriteAllBytes(Path.Combine(records, "empty-shop.txt"), SavedRecords.Encode(new ShopData()));
    }
}
