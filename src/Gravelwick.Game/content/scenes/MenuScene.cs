namespace Gravelwick.Game.Content.Scenes;

public static partial class MenuScene
{
    public static IEnumerable<float> Build()
    {
        yield return 1f;
    }
}
