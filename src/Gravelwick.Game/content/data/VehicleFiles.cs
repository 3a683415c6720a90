/*
 * Turns a vehicle's JSON text into a PlayerObjData, throwing a DataFileException that names the
 * field or array entry when the count, kind or range of its specs is wrong.
 */
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Content.Data;

/// <summary>Reads and checks vehicle files.</summary>
public static class VehicleFiles
{
    public const int SpecCount = 4;

    public static PlayerObjData Parse(string file, string text)
    {
        var o = DataFiles.ParseObject(file, text);
        var data = new PlayerObjData
        {
            name = DataFiles.String(file, o, "name"),
            price = DataFiles.Int(file, o, "price", 0, 10_000_000),
        };
        var specs = DataFiles.Array(file, o, "specs");
        if (specs.GetArrayLength() != SpecCount) throw new DataFileException(file, "specs", $"expected {SpecCount} bars (speed, acceleration, handling, nitrous), found {specs.GetArrayLength()}");
        data.specs = new float[SpecCount];
        int i = 0;
        foreach (var s in specs.EnumerateArray())
        {
            // Tested before GetSingle, which would throw its own exception on a string and lose
            // the file and index.
            if (s.ValueKind != System.Text.Json.JsonValueKind.Number) throw new DataFileException(file, $"specs[{i}]", "expected a number from 0 to 1");
            float v = s.GetSingle();
            // Written as a negated range so that NaN would fail as well; 0 and 1 themselves pass.
            if (!(v >= 0f && v <= 1f)) throw new DataFileException(file, $"specs[{i}]", $"{v} is outside 0 to 1");
            data.specs[i++] = v;
        }
        return data;
    }
}
