using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Content.Themes;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Level;
using Gravelwick.Game.Makers.WorldBuilding;
using Gravelwick.Game.Packages.Minimap;
using Gravelwick.Game.Packages.Vehicle;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.Content.Scenes;

/// <summary>
/// A level scene (build indices 2 to 7): the sun and sky of its place, the main camera with the chase
/// camera, the level-play managers, the HUD and the minimap. The level itself is built on the first frame.
/// </summary>
public static class LevelScene
{
    /// <summary>Builds level scene <paramref name="sceneIndex"/>; with <paramref name="placedLevel"/> the level is placed in the scene already (test mode).</summary>
    public static IEnumerable<float> Build(int sceneIndex, int? placedLevel = null)
    {
        var theme = LevelEnvironment.ThemeForScene(sceneIndex);
        var look = WorldThemes.Look(theme);
        look.ApplyTo(RenderSettings.State);
        Gravelwick.Game.Core.Layers.Configure();

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = look.SunColor;
        light.intensity = look.SunIntensity;
        sun.transform.rotation = look.SunRotation;

        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.farClipPlane = look.DrawDistance;
        cam.nearClipPlane = 0.3f;
        var listener = camObj.AddComponent<AudioListenerMarker>();
        var chase = camObj.AddComponent<VehicleCamera>();
        // A thrown pedestrian (on the ignore-raycast layer) is no wall for the camera to pull in front of.
        chase.obstacleMask = Physics.DefaultRaycastLayers;
        camObj.AddComponent<SpeedLines>();
        CameraRig.AddShake(camObj, cam);
        yield return 0.3f;

        var managers = new GameObject("LevelPlay");
        if (theme == WorldTheme.CityNight) NightHeadlights.AddTo(managers);
        FinishCelebration.AddTo(managers);
        var levels = new GameObject("LevelsManager").AddComponent<LevelsManager>();
        if (placedLevel is int placed && Resources.Load<Prefab>("Prefabs/Levels/" + placed) is { } template)
        {
            levels.testMode = true;
            Object.Instantiate(template, levels.transform);
        }
        var positions = new GameObject("PositionController", managers.transform).AddComponent<PositionController>();
        var gameplay = new GameObject("GameplayScript", managers.transform).AddComponent<GameplayScript>();
        gameplay.camListner = listener;
        gameplay.cameraScript = chase;
        gameplay.levelsManager = levels;
        gameplay.positionManager = positions;
        gameplay.randomColors = new[] { UiPalette.Accent, UiPalette.Teal, UiPalette.Gold, UiPalette.Danger, Color.white };
        yield return 0.6f;

        TargetArrowBuilder.Build(HudBuilder.Build(null));
        var (mapCanvas, map) = BuildMinimap();
        gameplay.mapCanvas = mapCanvas;
        gameplay.map = map;
        yield return 1f;
    }

    static (Canvas, Minimap) BuildMinimap()
    {
        var root = GameObject.CreateUI("MapCanvas");
        var canvas = UiKit.MakeCanvas(root, 5);
        var frame = UiKit.Box(root.transform, "Frame", new Color(0.06f, 0.08f, 0.13f, 0.55f), 16f);
        UiKit.Place(frame.rectTransform, new Vector2(0, 1), new Vector2(20, -150), new Vector2(190, 190), new Vector2(0, 1));
        frame.raycastTarget = false;
        var imageObj = UiKit.Node(frame.rectTransform, "Route");
        UiKit.Stretch(imageObj, 8f);
        var raw = imageObj.gameObject.AddComponent<RawImage>();
        raw.raycastTarget = false;
        var dots = UiKit.Node(frame.rectTransform, "Dots");
        UiKit.Stretch(dots, 8f);
        var map = root.AddComponent<Minimap>();
        map.canvas = canvas;
        map.routeImage = raw;
        map.dotLayer = dots;
        canvas.enabled = false;
        return (canvas, map);
    }
}
