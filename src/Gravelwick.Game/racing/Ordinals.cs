namespace Gravelwick.Game.Racing;

/// <summary>Standing labels: "1st", "2nd", ... by 1-based standing.</summary>
public static class Ordinals
{
    // As many as the grid holds cars, so no standing is made as a new string mid-race.
    static readonly string[] labels = { "1st", "2nd", "3rd", "4th", "5th", "6th", "7th", "8th" };

    /// <summary>The label of a 1-based standing; standings past the table get a plain ordinal.</summary>
    public static string Of(int standing) =>
        standing >= 1 && standing <= labels.Length ? labels[standing - 1] : standing + "th";

    public static int Count => labels.Length;
}
