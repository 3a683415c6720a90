using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Level;

/// <summary>The driving keys and buttons the player chose, kept in the settings file.</summary>
public static class ControlsSetting
{
    public const string Key = "DrivingKeys";

    /// <summary>The saved bindings; a value that cannot be used gives the defaults and says so once.</summary>
    public static DrivingBindings Load()
    {
        if (!PlayerPrefs.HasKey(Key)) return new DrivingBindings();
        string text = PlayerPrefs.GetString(Key, "");
        if (DrivingBindings.TryRead(text, out var bindings)) return bindings;
        Debug.LogWarning($"The saved driving keys \"{text}\" could not be used; the default keys drive.");
        return bindings;
    }

    public static void Save(DrivingBindings bindings)
    {
        if (bindings.IsDefault) PlayerPrefs.DeleteKey(Key);
        else PlayerPrefs.SetString(Key, bindings.Write());
        PlayerPrefs.Save();
    }
}
