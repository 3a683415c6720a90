namespace Gravelwick.Tests.UiArt;

/// <summary>A test that only runs when a folder for the art contact sheets is given, since its output is for eyes.</summary>
sealed class ArtSheetFactAttribute : FactAttribute
{
    public const string Variable = "GRAVELWICK_ART_SHEETS";

    public ArtSheetFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"Set {Variable} to a folder to write the UI art contact sheets.";
    }
}
