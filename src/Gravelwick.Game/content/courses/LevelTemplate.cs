/*
 * Turns a level number into a populated object tree under the given root. Build parses the level's
 * data and builds the world for its theme and route. The feature set that comes back (road width,
 * start line, route points, pickup positions) then feeds the private builders, so they agree on
 * one geometry. A LevelHandler on the root is the meeting point: spawn points, distance script,
 * racing line, fly-by, countdown and helicopter are stored in its fields. The last three are
 * handed over inactive, and the end of the fly-by is wired to the start of the race.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Themes;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Core;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Level;
using Gravelwick.Game.Makers.Meshes;
using Gravelwick.Game.Makers.Tracks;
using Gravelwick.Game.Makers.WorldBuilding;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Cinematic;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// Builds level n's template: its place and road, the start grid, the route points of the race tracking,
/// the finish line, distance markers, pickups, the pedestrians of the city streets, the racing line, the
/// intro fly-by, the countdown display and (in the longest races) a helicopter over the start.
/// </summary>
public static class LevelTemplate
{
    /// <summary>
    /// The order matters: the world comes first because the later steps read its features or search
    /// its environment object, and the handler must exist before the builders that fill it in.
    /// </summary>
    public static void Build(GameObject root, int n)
    {
        var data = LevelContent.ParseFile(n);
        var track = TrackCatalog.Get(data.route);
        var theme = LevelEnvironment.ThemeForScene(data.sceneNum);
        var env = new GameObject("Environment", root.transform);
        var world = LevelEnvironment.Build(env, theme, track, 1000 + n);
        // Runs before BuildStartLights hangs its lamps and rising bar under the same environment
        // object, so those moving parts are not there to be combined. Moving this call further
        // down would include them.
        StaticBatching.Combine(env);
        var handlerForLights = root.AddComponent<LevelHandler>();
        BuildStartLights(env, handlerForLights);
        var f = world.Features;
        if (theme == WorldTheme.CityNight) NightCityLights.Build(root, track, f);

        var handler = handlerForLights;
        // The number of computer cars decides which grid slot the player gets, so it is passed
        // along with the features.
        BuildGrid(root, handler, f, data.aiCarModels.Length);
        BuildRouteSystem(root, f);
        // Lap races get no FinishLine trigger. This test reads the level's type, while
        // BuildRouteSystem and the racing line go by f.IsLapRace, so a change to what counts as a
        // lap race has to cover both. On a 13 m road the box is 23 m wide, reaching 5 m past each
        // edge.
        if (data.type != LevelData.LevelType.LAP) Trigger(root, "FinishLine", "FinishLine", f.FinishLine, new Vector3(f.RoadWidth + 10f, 8f, 3f));
        handler.distScript = BuildDistanceMarkers(root, f);
        BuildPickups(root, f);
        StreetPedestrians.Build(root, world.Sidewalks);

        var route = new GameObject("RacingLine", root.transform).AddComponent<AIRoute>();
        // The route gets a list of its own, so adding or removing points on it leaves the feature
        // set as it was.
        route.points = new List<Vector3>(f.RacingLine);
        route.closed = f.IsLapRace;
        route.roadWidth = f.RoadWidth;
        handler.route = route;

        // Added before the fly-by is built, because BuildFlyby subscribes this component's
        // StartRace to the end of the intro.
        var common = root.AddComponent<CommonMethods>();
        handler.flybyObj = BuildFlyby(root, f, common);
        handler.raceCountdown = BuildCountdown(root);
        // A lap race of 3 laps gets the helicopter; one of 2 laps, or a sprint of whatever length,
        // leaves heliObj unassigned.
        if (data.type == LevelData.LevelType.LAP && data.laps >= 3) handler.heliObj = BuildHelicopter(root, f);
    }

    /// <summary>The start gantry's five lights, drawn on their own so they can follow the countdown.</summary>
    static void BuildStartLights(GameObject env, LevelHandler handler)
    {
        // The gantry is found by name among the environment's children. A world without one simply
        // gets no start lights, and the rest of the level is still built.
        var gantry = env.transform.Find(LevelEnvironment.GantryName);
        if (gantry is null) return;
        // The bar hangs from a pivot at the world's origin: straight up from there the movers' arc is a
        // straight line, so the bar rises plumb.
        var pivot = new GameObject("StartLightsRise", gantry);
        pivot.transform.position = Vector3.Zero;
        var lights = new GameObject("StartLights", pivot.transform);
        // This is a world position: with the pivot at the origin, the offset between pivot and
        // lights becomes the gantry's own position. The lamps and housings below are then placed
        // relative to the gantry.
        lights.transform.position = gantry.position;
        var lens = TrackPropModels.StartLightLens();
        // Each lamp has its own renderer so it can change separately, though all five share one
        // lens mesh. The array runs in the order of StartLightPosition's index.
        var lamps = new MeshRenderer[5];
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = new GameObject("Light" + i, lights.transform);
            lamp.transform.localPosition = TrackPropModels.StartLightPosition(i);
            lamps[i] = lamp.AddComponent<MeshRenderer>();
            lamps[i].mesh = lens;
            lamps[i].unlit = true;
        }
        var housings = new GameObject("Housings", lights.transform);
        housings.AddComponent<MeshRenderer>().mesh = TrackPropModels.StartLightHousings();
        var component = lights.AddComponent<StartLights>();
        component.lamps = lamps;
        component.handler = handler;
        // The bar rises onto the gantry's top once the lights are dark.
        var rise = pivot.AddComponent<TweenMovementInspectorButton>();
        // With X and Z switched off, the mover is left with the vertical axis, which keeps the bar
        // over the gantry.
        rise.setX = false;
        rise.setZ = false;
        rise.speed = 0.12f;
        component.rise = rise;
    }

    /// <summary>
    /// Makes one spawn transform per start pose and splits them between the player and the computer
    /// cars. The start grid must hold at least one pose, since the player's slot is picked by
    /// index.
    /// </summary>
    static void BuildGrid(GameObject root, LevelHandler handler, TrackFeatures f, int aiCount)
    {
        var grid = new GameObject("SpawnPoints", root.transform);
        var slots = new Transform[f.StartGrid.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var p = new GameObject("Slot" + i, grid.transform);
            // Spawn points sit 0.3 m above the grid pose, so a car placed there starts slightly
            // clear of the road.
            p.transform.SetPositionAndRotation(f.StartGrid[i].Position + new Vector3(0, 0.3f, 0), f.StartGrid[i].Rotation);
            slots[i] = p.transform;
        }
        // The player starts behind the field and has to fight through it.
        int playerSlot = Math.Min(aiCount, slots.Length - 1);
        // With 5 computer cars and 8 slots the player takes slot 5, behind slots 0 to 4. With 9
        // computer cars the index is held at 7, the last slot.
        handler.playerSpawnPoint = slots[playerSlot];
        var ai = new List<Transform>();
        // The other slots keep their grid order. Spare ones behind the player are included too, so
        // this array can be longer than the number of computer cars: in the case of 5 cars and 8
        // slots it holds 7.
        for (int i = 0; i < slots.Length; i++) if (i != playerSlot) ai.Add(slots[i]);
        handler.aiSpawnPoints = ai.ToArray();
    }

    /// <summary>
    /// Makes a box trigger standing on a track pose. The pose marks the bottom of the box, so the
    /// object is lifted by half the height: a box 8 m tall has its centre at 4 m and spans 0 to 8.
    /// Without a parent it goes directly under the root.
    /// </summary>
    static GameObject Trigger(GameObject root, string name, string tag, TrackPose pose, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? root.transform) { tag = tag, layer = Layers.TrackTrigger };
        go.transform.SetPositionAndRotation(pose.Position + new Vector3(0, size.Y * 0.5f, 0), pose.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    static void BuildRouteSystem(GameObject root, TrackFeatures f)
    {
        var system = new GameObject("PositionSystem", root.transform) { tag = "PositionSystem" };
        // A set, because the loop below asks for each route point whether its index is a
        // checkpoint.
        var checkpoints = new HashSet<int>(f.CheckpointIndices);
        // Each box reaches 7 m past both road edges, so a car running wide still passes through
        // it.
        var size = new Vector3(f.RoadWidth + 14f, 7f, 4f);
        // Just past the line, so a car that has crossed it measures to the point ahead, not the line behind.
        if (f.IsLapRace)
            Trigger(root, "RoutePointStart", GameObject.Untagged, new TrackPose(f.StartLine.Position + f.StartLine.Forward * 6f, f.StartLine.Rotation), size, system.transform);
        for (int i = 0; i < f.RoutePoints.Count; i++)
        {
            // The last point is tested first, so it becomes FinishPoint even when it is also
            // listed as a checkpoint. With 10 points and checkpoints 3 and 9, point 3 is a
            // CheckPoint, point 9 the FinishPoint and the rest are untagged.
            string tag = i == f.RoutePoints.Count - 1 ? "FinishPoint" : checkpoints.Contains(i) ? "CheckPoint" : GameObject.Untagged;
            Trigger(root, "RoutePoint" + i, tag, f.RoutePoints[i], size, system.transform);
        }
    }

    static DistanceCalculation BuildDistanceMarkers(GameObject root, TrackFeatures f)
    {
        var parent = new GameObject("DistanceMarkers", root.transform);
        var calc = parent.AddComponent<DistanceCalculation>();
        foreach (var p in f.DistanceMarkers)
        {
            var go = new GameObject("Marker", parent.transform) { tag = "Distance", layer = Layers.TrackTrigger };
            go.transform.position = p + new Vector3(0, 2f, 0);
            var s = go.AddComponent<SphereCollider>();
            s.isTrigger = true;
            // Half the road plus 4 m, so the sphere covers the full width: 10.5 m on a 13 m road.
            s.radius = f.RoadWidth * 0.5f + 4f;
            // The calculator's list takes the order of f.DistanceMarkers, so reordering that
            // source reorders the markers here.
            calc.points.Add(go.transform);
        }
        return calc;
    }

    /// <summary>
    /// Places the coins and nitrous bottles. Meshes, the coin sound and the spark pool are made
    /// once and shared, so a change to one of them shows on every pickup that uses it.
    /// </summary>
    static void BuildPickups(GameObject root, TrackFeatures f)
    {
        var parent = new GameObject("Pickups", root.transform);
        parent.AddComponent<PickupWaker>();
        var coinMesh = PickupModels.Coin(0.55f);
        var bottleMesh = PickupModels.NitrousBottle();
        var ringMesh = PickupModels.NitrousGlowRing();
        var coinSound = Sounds.GameSounds.Get("coinPickup");
        var sparkle = EffectPool.Create(parent.transform, "Sparks", new Prefab("Sparkle", Sparkle), 6);
        foreach (var p in f.Coins)
        {
            // Coins carry the same "NOS" tag as the nitrous bottles; the handler's type, COIN or
            // BOOST, is what tells them apart.
            var go = new GameObject("Coin", parent.transform) { tag = "NOS", layer = Layers.TrackTrigger };
            go.transform.position = p + new Vector3(0, 1.1f, 0);
            var s = go.AddComponent<SphereCollider>();
            s.isTrigger = true;
            s.radius = 1.3f;
            // The visible part is a child, apart from the trigger, and is what the handler
            // receives as obj. Spin and pulse therefore act on the picture and leave the collider
            // still.
            var visual = new GameObject("Visual", go.transform);
            var mr = visual.AddComponent<MeshRenderer>();
            mr.mesh = coinMesh;
            visual.AddComponent<RotateAlways>().yRotation = true;
            visual.GetComponent<RotateAlways>()!.speed = 3f;
            // The pulse goes on the visual: scaling the trigger's own object would move its collider every frame.
            var pulse = visual.AddComponent<SizeAnimation>();
            pulse.minSize = 0.9f;
            pulse.maxSize = 1.12f;
            pulse.speed = 0.006f;
            var c = go.AddComponent<CollectableHandler>();
            c.type = CollectableHandler.Type.COIN;
            c.obj = visual;
            c.collectSound = coinSound;
            c.collectEffects = sparkle;
        }
        foreach (var p in f.NitrousPickups)
        {
            var go = new GameObject("Nitrous", parent.transform) { tag = "NOS", layer = Layers.TrackTrigger };
            go.transform.position = p + new Vector3(0, 1.2f, 0);
            var s = go.AddComponent<SphereCollider>();
            s.isTrigger = true;
            s.radius = 1.8f;
            var visual = new GameObject("Visual", go.transform);
            visual.AddComponent<MeshRenderer>().mesh = bottleMesh;
            // The glow hangs under the visual, so it turns with the bottle and belongs to the
            // object the handler is given.
            var ring = new GameObject("Glow", visual.transform);
            var rr = ring.AddComponent<MeshRenderer>();
            rr.mesh = ringMesh;
            rr.unlit = true;
            rr.additive = true;
            var spin = visual.AddComponent<RotateAlways>();
            spin.yRotation = true;
            spin.speed = 2f;
            var c = go.AddComponent<CollectableHandler>();
            c.type = CollectableHandler.Type.BOOST;
            c.obj = visual;
            c.collectEffects = sparkle;
        }
    }

    /// <summary>A short burst of sparks where a pickup is taken.</summary>
    static void Sparkle(GameObject root)
    {
        // Points the object's forward axis straight up; the downward gravity set below then pulls
        // the sparks back.
        root.transform.rotation = MathUtil.LookRotation(Vector3.UnitY);
        var ps = root.AddComponent<ParticleSystem>();
        ps.loop = false;
        // Pooled bursts stay quiet until something plays them, and without looping each play gives
        // one burst.
        ps.playOnAwake = false;
        ps.duration = 0.12f;
        // 220 a second over 0.12 s comes to about 26 sparks, below the cap of 40. Raising the rate
        // or the duration much further would run into that cap.
        ps.emissionRate = 220f;
        ps.maxParticles = 40;
        ps.startSpeed = 6f;
        ps.spreadAngle = 70f;
        ps.startLifetime = 0.6f;
        ps.startSize = 0.35f;
        ps.gravity = new Vector3(0, -9f, 0);
        ps.startColor = new Color(1f, 0.9f, 0.45f);
        // The alpha of 0 makes the sparks fade out over their life instead of vanishing at once.
        ps.endColor = new Color(1f, 0.6f, 0.2f, 0f);
    }

    /// <summary>Metres the intro camera keeps from the start gantry.</summary>
    const float GantryClearance = 14f;
    /// <summary>
    /// How far ahead of the camera, in metres, each look-at point is set.
    /// </summary>
    const float FlybyLookDistance = 30f;

    /// <summary>
    /// Builds the intro camera with its path and skip hint. positions and lookAts run in parallel:
    /// entry i of both comes from pose i of the fly-by path.
    /// </summary>
    static GameObject BuildFlyby(GameObject root, TrackFeatures f, CommonMethods common)
    {
        var go = new GameObject("IntroFlyby", root.transform);
        var cam = go.AddComponent<Camera>();
        cam.depth = 1f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 600f;
        var fly = go.AddComponent<IntroFlyby>();
        int count = f.FlybyPath.Count;
        fly.positions = new Vector3[count];
        fly.lookAts = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var pose = f.FlybyPath[i];
            Vector3 at = pose.Position;
            // A pose right over the start line would sit on the gantry; back it off along its view.
            Vector3 fromLine = at - f.StartLine.Position;
            // The distance is measured on the ground plane, so a pose high above the line counts
            // as close too. A level view 5 m behind the line, facing it, moves back 14 m and ends
            // 19 m away.
            if (new Vector2(fromLine.X, fromLine.Z).Length() < GantryClearance) at -= pose.Forward * GantryClearance;
            // The look-at point below is worked out from this moved position, so backing off does
            // not turn the camera.
            fly.positions[i] = at;
            // Each pose keeps the view it was framed with.
            fly.lookAts[i] = at + pose.Forward * FlybyLookDistance;
        }
        fly.duration = 5.5f;
        // The race start hangs on this event, so the intro has to report its end for the race to
        // follow by this path.
        fly.onFinished.AddListener(common.StartRace);
        // The intro can be skipped; say so while it plays.
        var hint = GameObject.CreateUI("SkipHint", go.transform);
        UiKit.MakeCanvas(hint, 15);
        var chip = UiKit.Box(hint.transform, "Chip", new Color(0.06f, 0.08f, 0.13f, 0.6f), 16f);
        UiKit.Place(chip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(360, 44), new Vector2(0.5f, 0f));
        // Keeps the chip from catching pointer input while it is on screen.
        chip.raycastTarget = false;
        var text = UiKit.Label(chip.rectTransform, "Text", "Press any key to skip the intro", UiType.Small, UiPalette.TextDim);
        UiKit.Stretch(text.rectTransform);
        // Camera, path and hint all live on or under this object, so activating it through the
        // handler's flybyObj brings them up together.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the countdown's two labels and gives both to the display component, which needs them
    /// to show anything. The object is returned inactive and is reached through the handler's
    /// raceCountdown.
    /// </summary>
    static GameObject BuildCountdown(GameObject root)
    {
        var go = GameObject.CreateUI("Countdown", root.transform);
        UiKit.MakeCanvas(go, 20);
        var label = UiKit.Label(go.transform, "Number", "3", 150f, Color.white, TextAnchor.MiddleCenter, bold: true);
        UiKit.PlaceCentered(label.rectTransform, new Vector2(0, 60), new Vector2(600, 220));
        label.shadow = true;
        // Starts empty, so nothing shows on this line until a text is set.
        var target = UiKit.Label(go.transform, "Target", "", UiType.Heading, Color.white, TextAnchor.MiddleCenter, bold: true);
        UiKit.PlaceCentered(target.rectTransform, new Vector2(0, -80), new Vector2(900, 50));
        target.shadow = true;
        var display = go.AddComponent<RaceCountdownDisplay>();
        display.label = label;
        display.targetLabel = target;
        go.SetActive(false);
        return go;
    }

    static GameObject BuildHelicopter(GameObject root, TrackFeatures f)
    {
        var heli = HelicopterModel.Create(root.transform);
        var flight = heli.AddComponent<HelicopterFlight>();
        // Circling low over the road ahead of the grid, where the chase camera looks during the countdown;
        // high over the line itself it stayed above the screen or behind the gantry banner.
        flight.center = f.StartLine.Position + f.StartLine.Forward * 50f;
        flight.radius = 18f;
        flight.height = 7f;
        // Both rotors are looked up by the names HelicopterModel publishes, so renaming the parts
        // there through its constants keeps this working.
        flight.rotor = heli.transform.Find(HelicopterModel.RotorName);
        flight.tailRotor = heli.transform.Find(HelicopterModel.TailRotorName);
        heli.SetActive(false);
        return heli;
    }
}
