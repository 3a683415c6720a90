using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Makers.Tracks;
using Gravelwick.Game.Makers.WorldBuilding;

namespace Gravelwick.Game.Content.Themes;

/// <summary>
/// Builds the authored world of a level under a root object: ground, road, barriers with their colliders,
/// the start gantry and the theme's scenery, all static so the level can merge them into chunks. The
/// theme's look is returned, not applied.
/// </summary>
public static class LevelEnvironment
{
    public const string GroundName = "Ground";
    public const string RoadName = "Road";
    public const string BarriersName = "Barriers";
    public const string SceneryName = "Scenery";
    public const string GantryName = "Start Gantry";
    public const string FinishGantryName = "Finish Gantry";
    /// <summary>The one part of the world that moves, so it stays out of the static merge.</summary>
    public const string MovingPropsName = "Moving Props";

    /// <summary>The theme of a level scene: build indices 2 to 7 hold the six themes in their declared order.</summary>
    public static WorldTheme ThemeForScene(int buildIndex)
    {
        if (buildIndex < 2 || buildIndex > 7)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Level scenes have build indices 2 to 7.");
        return (WorldTheme)(buildIndex - 2);
    }

    public static LevelWorld Build(GameObject root, WorldTheme theme, TrackLayout track, int seed)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(track);
        var look = WorldThemes.Look(theme);
        var style = WorldThemes.Style(theme);
        var features = TrackFeatureBuilder.Build(track);
        var corridor = new RoadCorridor(track);
        // Each part draws from its own stream, so changing one part's scenery leaves the others as they were.
        var terrain = new Terrain(corridor, style, theme, new RandomSource(seed ^ 0x5EED), look.DrawDistance + 40f);

        var ground = Child(root, GroundName);
        GroundBuilder.Build(ground.transform, terrain);

        var road = Child(root, RoadName);
        RoadBuilder.Build(road.transform, track, style, new RandomSource(seed + 1));
        bool city = theme is WorldTheme.CityDay or WorldTheme.CityNight;
        var sidewalks = city ? SidewalkRing.Lay(track, features) : null;
        var paint = new MeshBuilder("Start Line");
        RoadBuilder.AddChequeredLine(paint, features.StartLine, track.RoadWidth);
        RoadBuilder.AddGridBoxes(paint, features.StartGrid, style.EdgeLine);
        if (!features.IsLapRace) RoadBuilder.AddChequeredLine(paint, features.FinishLine, track.RoadWidth);
        if (sidewalks is not null)
            foreach (float d in sidewalks.Crossings) RoadBuilder.AddZebraCrossing(paint, track.PoseAt(d), track.RoadWidth - 1f, SidewalkRing.GapHalfWidth * 1.6f);
        RoadBuilder.Emit(road.transform, paint);

        var barriers = Child(root, BarriersName);
        float pavementBack = RoadMetrics.BarrierOffset(track) + RoadMetrics.BarrierThickness + RoadMetrics.SidewalkWidth;
        BarrierBuilder.Build(barriers.transform, track, style, sidewalks?.Crossings, pavementBack);

        AddGantry(root, GantryName, features.StartLine, track, theme, style);
        if (!features.IsLapRace) AddGantry(root, FinishGantryName, features.FinishLine, track, theme, style);

        var scenery = Child(root, SceneryName);
        var area = new AreaMeshes(SceneryName);
        var ctx = new SceneryContext(track, terrain, area, new RandomSource(seed + 2), theme == WorldTheme.CityNight);
        ClaimStartArea(ctx, features);
        if (sidewalks is not null) ClaimCrossings(ctx, sidewalks);
        MovingProps.Place(root, ctx, features);
        switch (theme)
        {
            case WorldTheme.CityDay:
            case WorldTheme.CityNight:
                CityScenery.Place(ctx);
                break;
            case WorldTheme.Desert: NatureScenery.Desert(ctx); break;
            case WorldTheme.Snow: NatureScenery.Snow(ctx); break;
            case WorldTheme.Forest: NatureScenery.Forest(ctx); break;
            case WorldTheme.Coast: NatureScenery.Coast(ctx); break;
        }
        area.Emit(scenery.transform);
        return new LevelWorld(theme, look, features, sidewalks);
    }

    /// <summary>No lamp or tree stands where the pedestrians step off the pavement.</summary>
    static void ClaimCrossings(SceneryContext ctx, SidewalkRing ring)
    {
        foreach (float d in ring.Crossings)
            foreach (float side in new[] { -1f, 1f })
                ctx.Taken.Add(ctx.Track.PositionAt(d, side * ring.Lateral), SidewalkRing.GapHalfWidth + 1f);
    }

    static GameObject Child(GameObject root, string name) => new(name, root.transform) { isStatic = true };

    /// <summary>The gantry's pillars stand just outside the barriers; keep scenery off them.</summary>
    static void ClaimStartArea(SceneryContext ctx, TrackFeatures features)
    {
        float pillar = RoadMetrics.CorridorHalfWidth(ctx.Track, ctx.Terrain.Theme) + 0.8f;
        foreach (var pose in new[] { features.StartLine, features.FinishLine })
            foreach (float side in new[] { -1f, 1f })
                ctx.Taken.Add(pose.Position + pose.Right * side * pillar, 2.5f);
    }

    static void AddGantry(GameObject root, string name, TrackPose line, TrackLayout track, WorldTheme theme, ThemeStyle style)
    {
        float span = 2f * (RoadMetrics.CorridorHalfWidth(track, theme) + 0.8f);
        var go = new GameObject(name, root.transform) { isStatic = true };
        go.transform.localPosition = line.Position;
        go.transform.localRotation = line.Rotation;
        var r = go.AddComponent<MeshRenderer>();
        // The start's light bar is the level's own, so it can rise out of the way once the field is away.
        r.mesh = TrackPropModels.StartGantry(span, style.GantryColor, lightHousings: name != GantryName);
    }
}
