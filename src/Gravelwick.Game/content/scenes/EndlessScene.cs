/*
 * Registers the endless drive and builds it in three steps, yielding 0.3, 0.6 and 1. The runner
 * object is the parent of both the camera and the car, so moving it carries the two along
 * together. Light and input come first, then the runner with its tiles and camera, then the car
 * and the run. The references between lanes, hits, run and HUD are joined last, once their targets
 * exist.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Endless;
using Gravelwick.Game.Content.Sounds;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Makers.WorldBuilding;
using Gravelwick.Game.Menus;
using Gravelwick.Game.Racing;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Scenes;

/// <summary>
/// The endless drive: the player's car on a road of tiles laid from the pool as it goes, the chase
/// camera on the runner, the keyboard's driving input, the run with its screen and its own music.
/// </summary>
public static class EndlessScene
{
    /// <summary>A bright afternoon whose fog closes in just past the road laid ahead.</summary>
    static readonly WorldLook Look = new(Color.Hex(0x4A86DA), Color.Hex(0xCFE2F2), Color.Hex(0xC4D6E6), 45f, 150f,
        new Color(0.52f, 0.54f, 0.58f), Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)), new Color(1f, 0.95f, 0.86f), 1f, false, 170f,
        Color.Hex(0x5E8A3A));

    public static void Register(EngineContext ctx)
    {
        // Build loads the tile templates by path and throws if one is missing, so they are
        // registered along with the scene.
        RoadTiles.Register(ctx);
        ctx.RegisterScene(EndlessRun.SceneIndex, "EndlessDrive", Build);
    }

    public static IEnumerable<float> Build()
    {
        Look.ApplyTo(RenderSettings.State);
        Layers.Configure();
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = Look.SunColor;
        light.intensity = Look.SunIntensity;
        sun.transform.rotation = Look.SunRotation;
        new GameObject("DrivingInput").AddComponent<DrivingInput>();
        yield return 0.3f;

        var runnerObj = new GameObject("Runner");
        var engine = runnerObj.AddComponent<AudioSource>();
        engine.clip = GameSounds.Get("engineLoop");
        engine.loop = true;
        engine.playOnAwake = true;
        engine.bus = (int)SoundChannel.Engine;
        var runner = runnerObj.AddComponent<Runner>();
        for (int i = 0; i < RoadTiles.Count; i++)
            runner.Tiles.Add(Resources.Load<Prefab>(RoadTiles.Path(i)) ?? throw new InvalidOperationException("Missing tile template " + RoadTiles.Path(i)));

        var camObj = new GameObject("Main Camera", runnerObj.transform) { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = Runner.MinFieldOfView;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = Look.DrawDistance;
        camObj.transform.localPosition = new Vector3(0f, 3.6f, -8.5f);
        // The angle is converted because the quaternion takes radians. Pitched 11 degrees down
        // from 3.6 up, the view's centre line reaches the runner's height about 18.5 ahead of the
        // camera, or 10 ahead of the runner.
        camObj.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0f, 11f * MathF.PI / 180f, 0f);
        camObj.AddComponent<AudioListenerMarker>();
        // After the camera, so the pool finds it on its first frame.
        new GameObject("PoolManager").AddComponent<PoolManager>();
        yield return 0.6f;

        var carObj = new GameObject("Car", runnerObj.transform);
        // Without the game's services there is no saved choice to read, so the scene falls back to
        // vehicle 0.
        int vehicle = Toolbox.HasServices ? Toolbox.DB.prefs.lastSelectedPlayerObj : 0;
        ShowroomModels.Spawn(vehicle, carObj.transform);
        var lanes = carObj.AddComponent<RunnerLanes>();
        var hits = carObj.AddComponent<RunnerHits>();
        hits.runner = runner;
        carObj.AddComponent<RunnerWheels>().runner = runner;

        var run = new GameObject("EndlessRun").AddComponent<EndlessRun>();
        run.runner = runner;
        run.music = GameSounds.Get("endlessBG");
        run.coinSound = GameSounds.Get("coinPickup");
        run.hitSound = GameSounds.Get("impact");
        // Has to precede the next line: copying run.panel earlier would give the lanes its value
        // from before the HUD was built.
        EndlessHud.Build(run);
        lanes.panel = run.panel;
        lanes.chaseCamera = camObj.transform;
        hits.run = run;
        yield return 1f;
    }
}
